/*
 * Lets one client watch another client's motionless avatar for six seconds and checks that it
 * stays visible and is not culled.
 */
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class NetworkCullingTests
{
    [Fact]
    public void AnAvatarStandingStillIsNeverCulledWhileItsStateFlows()
    {
        using var net = new AvatarNet();
        AvatarPeer owner = net.AddClient(), watcher = net.AddClient();
        NetworkId id = net.SpawnAvatar(owner, template: AvatarTemplate.Template);
        FirstPersonPlayer seen = watcher.Avatar(id)!;
        var changes = new List<bool>();
        // Collects each change, so a short cull that ends before the final check is caught too.
        seen.Culling!.Updated += changes.Add;
        net.RunSeconds(6f);
        Assert.False(seen.Culling.IsCulled);
        Assert.Empty(changes);
        Assert.True(seen.Visual!.ActiveSelf);
    }
}
