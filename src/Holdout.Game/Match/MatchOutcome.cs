namespace Holdout.Game.Match;

/// <summary>How a match ended.</summary>
public enum MatchOutcome
{
    /// <summary>The last wave was cleared with the base standing.</summary>
    Victory,

    /// <summary>The base fell.</summary>
    BaseFell,
}
