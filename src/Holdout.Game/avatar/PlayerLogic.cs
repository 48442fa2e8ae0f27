using Holdout.Net;

namespace Holdout.Game;

/// <summary>A player's avatar: while it is spawned, its player's record knows it as the live avatar.</summary>
public sealed class PlayerLogic : NetComponent
{
    /// <summary>The record of the player this avatar belongs to.</summary>
    public ConnectedPL? connectedPL { get; private set; }

    protected override void Spawned()
    {
        connectedPL = App.Instance?.GetPlayer(Entity!.InputAuthority);
        if (connectedPL != null) connectedPL.ActivePlayer = this;
    }

    protected override void Despawned()
    {
        if (connectedPL != null && connectedPL.ActivePlayer == this) connectedPL.ActivePlayer = null;
    }

    /// <summary>A hit of this player's was confirmed: it counts towards the match's damage.</summary>
    public void SuccessHitLocal_CallBack(int dmg, HitZones zone)
    {
        if (GameSessionSystem.Instance is { } stats) stats.Stats.inflictedDamage += dmg;
    }

    /// <summary>This player's damage killed a zombie: it counts as a kill.</summary>
    public void KillNPC_Callback(NetEntity? killed)
    {
        if (GameSessionSystem.Instance is { } stats) stats.Stats.KillEnemyNPC++;
    }
}
