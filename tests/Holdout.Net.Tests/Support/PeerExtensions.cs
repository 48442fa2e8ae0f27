using System.Numerics;

namespace Holdout.Net.Tests;

internal static class PeerExtensions
{
    public static NetEntity Spawn(this Peer host, Holdout.Engine.Template template, BeforeSpawn? hook = null, PlayerId inputAuthority = default, Vector3 position = default) =>
        host.Do(() => host.Runner.Spawn(template, position, Quaternion.Identity, inputAuthority, hook))!;

    /// <summary>This peer's copy of an object, or null when it does not have it.</summary>
    public static T? Find<T>(this Peer peer, NetworkId id) where T : NetComponent => peer.Runner.FindEntity(id)?.GetComponent<T>();

    public static Probe? Probe(this Peer peer, NetworkId id) => peer.Find<Probe>(id);
}
