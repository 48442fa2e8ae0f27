/*
 * Judges a checkpoint that CheckpointTables has assembled from its rows, whose values have the
 * right types but may still be impossible in play. The checks run in order and the first that
 * fails supplies the reason; null means the checkpoint is accepted. That reason goes back through
 * CheckpointTables.TryRead to CheckpointFile, which logs it and moves the file aside.
 */
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>What a checkpoint read back must hold to be one that play could have written; anything else is refused whole.</summary>
internal static class CheckpointRules
{
    private const int MostPlayers = 16;

    /// <summary>Why <paramref name="checkpoint"/> cannot come from play, or null.</summary>
    public static string? Problem(MatchCheckpoint checkpoint)
    {
        SessionProps props = checkpoint.Properties;
        if (string.IsNullOrWhiteSpace(checkpoint.SessionName)) return "the session has no name";
        if (props.PlayerLimit is < 1 or > MostPlayers) return $"the player limit {props.PlayerLimit} is out of range";
        if (!Enum.IsDefined(props.PlayMode) || !Enum.IsDefined(props.StartMap)) return "the game type or start map is unknown";
        if (MapList.PositionOf((int)checkpoint.Map) < 0) return $"{checkpoint.Map} is not a battle map";
        if (checkpoint.StartWave < 1 || checkpoint.StartWave > WaveProgress.HighestStartWave) return $"the first wave {checkpoint.StartWave} is out of range";
        // StartWave is known to be at least 1 here, so this also refuses a wave of zero or below.
        if (checkpoint.Wave < checkpoint.StartWave) return $"the wave {checkpoint.Wave} comes before the first wave {checkpoint.StartWave}";
        if (checkpoint.BaseMaxHealth < 1 || checkpoint.BaseHealth < 1 || checkpoint.BaseHealth > checkpoint.BaseMaxHealth)
            return $"the base's health {checkpoint.BaseHealth} of {checkpoint.BaseMaxHealth} is impossible";
        if (checkpoint.Players.Count > MostPlayers) return $"it holds {checkpoint.Players.Count} players";
        if (checkpoint.Players.Count(p => p.IsHost) > 1) return "it holds two host players";
        // Infinity passes the table's >= 0 checks, and a stored 1e300 turns into infinity when
        // read as a float, so it is caught here.
        if (checkpoint.Players.Any(p => !float.IsFinite(p.Figures.Damage) || !float.IsFinite(p.Figures.SurvivalSeconds))) return "a player's figures are not numbers";
        return null;
    }
}
