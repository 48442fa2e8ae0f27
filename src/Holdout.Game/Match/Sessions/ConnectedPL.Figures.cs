using Holdout.Game.Match.Checkpoints;
using Holdout.Net;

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
        _returned = !HasInputAuthority;
        if (HasInputAuthority) MatchEvents.Of(GameObject.World).RaiseFiguresReclaimed(stored.Copy());
    }

    // Host: the name a returning player had, which its record keeps whatever its summary says.
    private string? _keptName;
    // Host: its owner has figures back to hear of once its summary shows it holds the record.
    private bool _returned;

    private void TakeJoinKey()
    {
        if (!MatchKey.TryRead(Runner!.JoinKeyOf(Entity!.InputAuthority), out MatchKey key)) return;
        Key = key;
        _keptName = ReturningPlayers.Of(GameObject.World).TakeBack(this, key);
        if (_keptName is not null) Logs.Info("Player {0} is back as '{1}'", Entity.InputAuthority, _keptName);
    }

    private void TellFiguresBack()
    {
        if (!_returned) return;
        _returned = false;
        RPC_FiguresBack(Figures.Kills, Figures.Damage, Figures.Deaths, Figures.SurvivalSeconds);
    }

    [Rpc(RpcSources.StateAuthority, RpcTargets.InputAuthority)]
    public void RPC_FiguresBack(int kills, float damage, int deaths, float survivalSeconds)
    {
        if (RouteRpc(nameof(RPC_FiguresBack), kills, damage, deaths, survivalSeconds)) return;
        Reclaim(new PlayerFigures { Kills = kills, Damage = damage, Deaths = deaths, SurvivalSeconds = survivalSeconds });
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
