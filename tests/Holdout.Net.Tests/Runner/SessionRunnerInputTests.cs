/*
 * Checks that player input gets from a client to the host tick by tick, and that the host notices
 * when it stops. Input sources stamp each input with a rising sequence number, and a Ticked
 * handler on the host records what it finds for the remote player, with null for a tick that had
 * none.
 */
using System.Numerics;

namespace Holdout.Net.Tests;

public class SessionRunnerInputTests
{
    private record struct TestInput(Vector2 Move, Vector2 Look, uint Sequence);

    [Theory]
    [InlineData("udp")]
    [InlineData("impaired")]
    public void EachTicksInputReachesTheStateAuthorityInOrderDespiteLoss(string transport)
    {
        using TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        uint sent = 0, hostSent = 0;
        client.InputSource = input =>
        {
            input.Set(new TestInput(Vector2.UnitY, Vector2.Zero, ++sent));
            return true;
        };
        host.InputSource = input =>
        {
            input.Set(new TestInput(Vector2.UnitX, Vector2.Zero, ++hostSent));
            return true;
        };
        var received = new List<uint?>();
        int hostHits = 0;
        host.Runner.Ticked += r =>
        {
            received.Add(r.TryGetInputForPlayer(new PlayerId(2), out TestInput input) ? input.Sequence : null);
            if (r.TryGetInputForPlayer(r.LocalPlayer, out TestInput own) && own.Move == Vector2.UnitX) hostHits++;
        };
        session.RunSeconds(4f);

        // The last 120 ticks are two seconds at 60 ticks a second, which leaves the unsteady start
        // out of the count; up to 3 of them may lack input.
        uint?[] steady = received.Skip(received.Count - 120).ToArray();
        Assert.True(steady.Count(v => v is not null) >= 117, $"{steady.Count(v => v is null)} of 120 ticks had no input");
        uint[] values = steady.Where(v => v is not null).Select(v => v!.Value).ToArray();
        // Equal neighbours are allowed, so an input may be repeated for a tick, but an older one
        // must not follow a newer one.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "inputs arrived out of order");
        Assert.Equal(received.Count, hostHits);
        Assert.True(client.Runner.TryGetInputForPlayer(client.Runner.LocalPlayer, out TestInput last) && last.Sequence == sent);
        Assert.InRange(client.Runner.RoundTripTime, transport == "udp" ? 0 : 0.13, transport == "udp" ? 0.05 : 0.2);
    }

    [Fact]
    public void MissingInputIsReportedWhileAPlayerGoesQuiet()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        client.InputSource = input =>
        {
            input.Set(new TestInput(Vector2.One, Vector2.Zero, 1));
            return true;
        };
        session.RunSeconds(1f);
        Assert.Empty(host.MissingInputs);
        client.Frozen = true;
        session.RunSeconds(0.5f);
        client.Frozen = false;
        session.RunSeconds(0.5f);
        int missing = host.MissingInputs.Count(m => m.Player == new PlayerId(2));
        // Half a second of silence is 30 ticks at 60 a second; the range leaves room for inputs
        // already buffered and for the time needed to recover.
        Assert.InRange(missing, 25, 40);
    }
}
