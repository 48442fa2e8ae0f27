/*
 * Checks that a client may move its own avatar ahead of the host's answer and still end up where
 * the host has it, and what the host does when that client's input stops. Both tests drive the
 * client's keyboard and mouse through a simulated session, then compare the KCC's fixed data, not
 * the drawn transforms. The first plays random input over a poor link; the second freezes the
 * client in the middle of a sprint.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Net;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class PredictedAvatarTests(ITestOutputHelper output)
{
    private static readonly LinkConditions Impaired = LinkConditions.FromRoundTrip(150, 20, 0.05f);

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void APredictedAvatarWalksJumpsAndTurnsUnderLagAndLossAndEndsWhereTheHostHasIt(int seed)
    {
        output.WriteLine($"seed {seed}");
        // The same seed drives the input and the link, so a failing case replays exactly; the seed
        // is written out for that purpose.
        var rng = new System.Random(seed);
        using var net = new AvatarNet(Impaired, seed);
        AvatarPeer client = net.AddClient();
        NetworkId id = net.SpawnAvatar(client);
        FirstPersonPlayer mine = client.Avatar(id)!, authority = net.Host.Avatar(id)!;
        client.Mouse.Press(MouseButton.Left);
        net.RunFrames(1);
        client.Mouse.Release(MouseButton.Left);
        net.RunSeconds(0.5f);

        Key[] moves = [Key.W, Key.A, Key.S, Key.D];
        int jumps = 0;
        for (int leg = 0; leg < 8; leg++)
        {
            Key key = moves[rng.Next(moves.Length)];
            bool sprint = rng.Next(2) == 0;
            client.Keyboard.Press(key);
            if (sprint) client.Keyboard.Press(Key.LeftShift);
            float turn = rng.Next(-40, 40);
            int frames = rng.Next(30, 70);
            for (int f = 0; f < frames; f++)
            {
                // The turn is spread over the leg: 30 over 60 frames is 10 pixels a frame, 600 in
                // all. It is a float, so the division keeps its fraction.
                client.Mouse.MoveBy(new Vector2(turn / frames * 20, rng.Next(-3, 4)));
                // The draw happens only on the middle frame, because the comparison
                // short-circuits. Swapping the two would draw every frame and change the rest of
                // the sequence.
                if (f == frames / 2 && rng.Next(2) == 0)
                {
                    client.Keyboard.Press(Key.Space);
                    jumps++;
                }
                if (f == frames / 2 + 3) client.Keyboard.Release(Key.Space);
                net.RunFrames(1);
            }
            client.Keyboard.Release(key);
            client.Keyboard.Release(Key.LeftShift);
        }
        // With no key held, two seconds let the last inputs and corrections arrive, so that both
        // sides can be compared at rest.
        net.RunSeconds(2f);

        CharacterState host = authority.KCC.FixedData, predicted = mine.KCC.FixedData;
        output.WriteLine($"host {host.Position} yaw {host.Yaw}, client {predicted.Position} yaw {predicted.Yaw}, jumps {jumps}");
        Assert.True(Vector3.Distance(host.Position, predicted.Position) < 0.02f, $"client at {predicted.Position}, host at {host.Position}");
        // Wrapping the difference keeps headings on either side of the half turn close: 179.99 and
        // -179.99 are 0.02 apart, not 359.98.
        Assert.InRange(MathF.Abs(CharacterLook.WrapYaw(host.Yaw - predicted.Yaw)), 0f, 0.05f);
        Assert.InRange(MathF.Abs(host.Pitch - predicted.Pitch), 0f, 0.05f);
        // These last checks keep the test from passing idly: two avatars that never moved, turned,
        // jumped or needed correcting would agree too.
        Assert.True(new Vector2(host.Position.X, host.Position.Z).Length() > 5f, "the avatar hardly moved");
        Assert.True(MathF.Abs(host.Yaw) > 1f, "the avatar never turned");
        Assert.True(jumps > 0);
        Assert.True(client.Runner.Statistics.ResimulatedTicks > 0, "the client never predicted past a correction");
    }

    [Fact]
    public void WithoutInputTheHostKeepsTheLastMovementAndButtonsButNeverTheTurn()
    {
        using var net = new AvatarNet();
        AvatarPeer client = net.AddClient();
        NetworkId id = net.SpawnAvatar(client);
        client.Mouse.Press(MouseButton.Left);
        net.RunFrames(1);
        client.Mouse.Release(MouseButton.Left);
        net.RunFrames(5);
        client.Keyboard.Press(Key.W);
        client.Keyboard.Press(Key.LeftShift);
        net.RunFrames(30, () => client.Mouse.MoveBy(new Vector2(10, 0)));
        FirstPersonPlayer authority = net.Host.Avatar(id)!;
        net.RunFrames(10);

        client.Frozen = true; // no more input reaches the host
        // Input already on its way may still be applied, so the measurement starts only after
        // these 20 frames.
        net.RunFrames(20);
        CharacterState before = authority.KCC.FixedData;
        net.RunSeconds(1f);
        CharacterState after = authority.KCC.FixedData;
        Assert.Equal(before.Yaw, after.Yaw);
        Assert.True(authority.Input.FixedInput.Sprint);
        Assert.Equal(Vector2.Zero, authority.Input.FixedInput.LookRotationDelta);
        float moved = Vector3.Distance(before.Position, after.Position);
        // Walking covers about 5 m in this second, so the lower limit also shows that the sprint
        // button was kept.
        Assert.InRange(moved, 6.5f, 7.6f); // still sprinting the same way
    }
}
