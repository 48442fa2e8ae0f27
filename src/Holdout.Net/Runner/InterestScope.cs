using System.Numerics;

namespace Holdout.Net;

/// <summary>
/// Host: which objects each client is sent. Scene objects go to a client that has loaded their scene, global ones to
/// everyone, and an area-filtered one to the players always interested in it or whose spheres of this tick hold it.
/// </summary>
internal sealed class InterestScope
{
    private readonly List<(Vector3 Center, float RadiusSquared)>?[] _areas = new List<(Vector3, float)>?[NetLimits.MaxPlayers + 1];

    /// <summary>Adds a sphere to <paramref name="player"/>'s area for this tick; the caller checked the player and radius.</summary>
    public void Add(PlayerId player, Vector3 center, float radius) =>
        (_areas[player.Id] ??= new List<(Vector3, float)>()).Add((center, radius * radius));

    /// <summary>Drops every player's spheres; each tick's steps add them afresh.</summary>
    public void ClearAreas()
    {
        foreach (List<(Vector3, float)>? areas in _areas) areas?.Clear();
    }

    public bool InScope(RemoteClient client, NetEntity entity)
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

    /// <summary>The centre of <paramref name="player"/>'s first sphere this tick; false when it has none.</summary>
    public bool TryGetFirstCenter(PlayerId player, out Vector3 center)
    {
        center = default;
        if (_areas[player.Id] is not { Count: > 0 } areas) return false;
        center = areas[0].Center;
        return true;
    }

    /// <summary>A player left: nothing is kept for it any more.</summary>
    public void Forget(PlayerId player, List<NetEntity> entities)
    {
        if (!player.IsRealPlayer || player.Id > NetLimits.MaxPlayers) return;
        ulong keep = ~(1UL << (player.Id - 1));
        foreach (NetEntity entity in entities) entity.AlwaysInterested &= keep;
        _areas[player.Id]?.Clear();
    }
}
