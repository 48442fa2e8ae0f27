/*
 * Watches an avatar from a third peer that neither owns nor hosts it, over a perfect link and a
 * poor one. The owner holds W for three seconds while the watcher's copy is sampled frame by
 * frame, and its path, smoothness, animation speed and final place are then checked.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Net;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class RemoteAvatarTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 0.05f)]
    public void AnotherPlayerSeesTheAvatarWalkSmoothlyAndAnimate(float roundTripMs, float loss)
    {
        using var net = new AvatarNet(LinkConditions.FromRoundTrip(roundTripMs, roundTripMs / 10f, loss), seed: 5);
        AvatarPeer owner = net.AddClient(), watcher = net.AddClient();
        NetworkId id = net.SpawnAvatar(owner, template: AvatarTemplate.Template);
        net.RunSeconds(1f);
        Transform seen = watcher.Avatar(id)!.Transform;
        Vector3 start = seen.Position;
        float largestStep = 0f, fastest = 0f;
        Vector3 last = start;
        owner.Keyboard.Press(Key.W);
        // The callback runs once for each frame and carries the last position along, so one late
        // snap shows up in largestStep even when the total distance is right.
        net.RunFrames(180, () =>
        {
            Vector3 now = seen.Position;
            largestStep = MathF.Max(largestStep, Vector3.Distance(now, last));
            last = now;
            fastest = MathF.Max(fastest, watcher.Logic(id)!.playerBody!.skinAnimator!.GetFloat("MovingSpeed"));
        });
        owner.Keyboard.Release(Key.W);
        // The watcher shows the avatar with a delay, so its copy needs time to finish the walk
        // before the distance is measured.
        net.RunSeconds(1.5f);
        float walked = Vector3.Distance(start, seen.Position);
        output.WriteLine($"walked {walked} m, largest frame step {largestStep} m, fastest shown {fastest} m/s");
        Assert.InRange(walked, 13f, 15.5f); // three seconds at 5 m/s, as the owner walked it
        // At 5 m/s a frame moves 8 cm; a copy that stutters or snaps moves far more in one frame.
        Assert.True(largestStep < 0.2f, $"the copy jumped {largestStep} m in one frame");
        Assert.InRange(fastest, 4.5f, 5.5f);
        Vector3 ownersEnd = owner.Avatar(id)!.KCC.FixedData.Position;
        Assert.True(Vector3.Distance(ownersEnd, seen.Position) < 0.05f, $"seen at {seen.Position}, the owner at {ownersEnd}");
    }
}
