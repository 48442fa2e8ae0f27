using Holdout.Game.Match.Checkpoints;

namespace Holdout.Game.Match.Sessions;

// What the host knows of this player beyond the replicated record, for checkpoints and the player's return.
public sealed partial class ConnectedPL
{
    /// <summary>This match's figures, as the record's state authority counts them; zero elsewhere.</summary>
    public PlayerFigures Figures { get; } = new();

    /// <summary>The key this player's game holds, where the host knows it (its own player's; a rejoin's); else none.</summary>
    public MatchKey? Key { get; set; }

    /// <summary>A returning player takes back the figures a checkpoint kept; this peer's own player's device counts on from them too.</summary>
    public void Reclaim(PlayerFigures stored)
    {
        Figures.CopyFrom(stored);
        if (HasInputAuthority) MatchEvents.Of(GameObject.World).RaiseFiguresReclaimed(stored.Copy());
    }

    private void CountSurvival()
    {
        if (HasStateAuthority && MatchRoster.Current.LiveSession?.Map != null) Figures.SurvivalSeconds += Runner!.DeltaTime;
    }

    private void TakeOwnKey()
    {
        MatchKey own = LocalMatchKey.Of(GameObject.World);
        if (HasStateAuthority) Key = own;
    }
}
