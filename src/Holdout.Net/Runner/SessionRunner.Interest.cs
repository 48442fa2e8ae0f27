using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly List<(Vector3 Center, float RadiusSquared)>?[] _areas = new List<(Vector3, float)>?[NetLimits.MaxPlayers + 1];

    /// <summary>
    /// State authority only: keeps (or stops keeping) <paramref name="entity"/> replicated to <paramref name="player"/>
    /// whatever its areas of interest. Only objects with <see cref="NetInterest.Area"/> are filtered at all.
    /// </summary>
    public void SetPlayerAlwaysInterested(PlayerId player, NetEntity entity, bool on)
    {
        if (!IsServer || !player.IsRealPlayer || player.Id > NetLimits.MaxPlayers) return;
        ulong bit = 1UL << (player.Id - 1);
        entity.AlwaysInterested = on ? entity.AlwaysInterested | bit : entity.AlwaysInterested & ~bit;
    }

    /// <summary>
    /// State authority, during a tick: adds a sphere to <paramref name="player"/>'s area of interest for this tick.
    /// Objects with <see cref="NetInterest.Area"/> whose position lies in none of the player's spheres (and that the player
    /// is not always interested in) are not replicated to that player: they despawn there and come back with their full state.
    /// </summary>
    public void AddPlayerAreaOfInterest(PlayerId player, Vector3 position, float radius)
    {
        if (!IsServer || !player.IsRealPlayer || player.Id > NetLimits.MaxPlayers || !(radius > 0f)) return;
        (_areas[player.Id] ??= new List<(Vector3, float)>()).Add((position, radius * radius));
    }

    private void ClearAreas()
    {
        foreach (List<(Vector3, float)>? areas in _areas) areas?.Clear();
    }

    private bool InScope(RemoteClient client, NetEntity entity)
    {
        if (entity.IsSceneObject) return client.LoadedSceneSeq == entity.SceneSeq;
        if (entity.Interest == NetInterest.Global) return true;
        if ((entity.AlwaysInterested & (1UL << (client.Player.Id - 1))) != 0) return true;
        if (_areas[client.Player.Id] is not { } areas) return false;
        Vector3 position = entity.Transform.Position;
        foreach ((Vector3 center, float radiusSquared) in areas)
            if (Vector3.DistanceSquared(center, position) <= radiusSquared) return true;
        return false;
    }

    private void ForgetPlayerInterest(PlayerId player)
    {
        if (!player.IsRealPlayer || player.Id > NetLimits.MaxPlayers) return;
        ulong keep = ~(1UL << (player.Id - 1));
        foreach (NetEntity entity in _entities.All) entity.AlwaysInterested &= keep;
        _areas[player.Id]?.Clear();
    }
}
