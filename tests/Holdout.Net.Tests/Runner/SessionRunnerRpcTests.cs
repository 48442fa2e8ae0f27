/*
 * Checks where remote calls on a Probe run, which senders are refused, and how argument size and
 * traffic are limited. OwnedProbe starts a host and two clients and gives the first client input
 * authority over one probe; the probe writes each call it runs into Calls as text, which the tests
 * compare whole. Players are numbered in joining order, so there the host is 1, the owner 2 and
 * the other client 3. Calls are made inside Do, and time must then run before a remote result can
 * be read.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class SessionRunnerRpcTests
{
    private static (TestSession Session, Peer Host, Peer Owner, Peer Other, NetworkId Id) OwnedProbe(string transport = "impaired")
    {
        TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        Peer owner = session.AddClient(), other = session.AddClient();
        NetEntity spawned = host.Spawn(TestContent.ProbeTemplate, inputAuthority: owner.Runner.LocalPlayer);
        // Both clients must have the probe before a test goes on, because the calls are made on
        // each peer's own copy.
        Assert.True(session.RunUntil(() => other.Probe(spawned.Id) is not null && owner.Probe(spawned.Id) is not null));
        return (session, host, owner, other, spawned.Id);
    }

    [Fact]
    public void CallsRunWhereTheirTargetAuthorityIsAndRefuseSendersWithoutTheSourceAuthority()
    {
        (TestSession session, Peer host, Peer owner, Peer other, NetworkId id) = OwnedProbe();
        using (session)
        {
            // Capturing starts before the calls, since a refusal is logged when a call is made.
            using var otherLog = other.World.Log.Capture();
            using var hostLog = host.World.Log.Capture();
            owner.Do(() => owner.Probe(id)!.RPC_SetLabel("from owner"));
            other.Do(() => other.Probe(id)!.RPC_SetLabel("from other"));
            host.Do(() => host.Probe(id)!.RPC_SetLabel("from host"));
            session.RunSeconds(1f);

            // Only the owner's call ran. The 10 is the length of "from owner", and local is False
            // because the call came over the network.
            Assert.Equal(["label 10 from 2 local False"], host.Probe(id)!.Calls);
            // The body ran on the host alone; the clients have the label through replicated state.
            Assert.All(session.Peers, p => Assert.Equal("from owner", p.Probe(id)!.Label));
            Assert.True(otherLog.Contains(LogLevel.Warning, "RPC Probe.RPC_SetLabel not sent: this peer lacks InputAuthority authority"));
            Assert.True(hostLog.Contains(LogLevel.Warning, "RPC Probe.RPC_SetLabel not sent"));

            // A peer that wrongly believes it owns the object sends anyway; the host refuses it where it arrives.
            other.Runner.FindEntity(id)!.InputAuthority = other.Runner.LocalPlayer;
            // The sender's own check passes now, because the authority was overwritten on its copy
            // only. The host goes by its own record and refuses.
            other.Do(() => other.Probe(id)!.RPC_SetLabel("forged"));
            session.RunSeconds(1f);
            Assert.True(hostLog.Contains(LogLevel.Warning, "from player 3 refused: the sender lacks InputAuthority authority"));
            Assert.Equal("from owner", host.Probe(id)!.Label);
        }
    }

    [Fact]
    public void StateAuthorityCallsReachTheOwnerOrEveryoneAndAnyoneMayCallTheHost()
    {
        (TestSession session, Peer host, Peer owner, Peer other, NetworkId id) = OwnedProbe();
        using (session)
        {
            NetEntity second = host.Spawn(TestContent.ProbeTemplate);
            host.Do(() =>
            {
                // The second probe is passed as an argument, and the id in the expected text shows
                // that the owner received the matching object.
                host.Probe(id)!.RPC_Notify(5, Mood.Angry, host.Probe(second.Id));
                host.Probe(id)!.RPC_Everyone(8);
            });
            other.Do(() => other.Probe(id)!.RPC_Anyone(Color.Red, true, 2.5f));
            session.RunSeconds(1f);

            Assert.Equal([$"notify 5 Angry {second.Id} from 1", "everyone 8"], owner.Probe(id)!.Calls);
            Assert.Equal(["everyone 8"], other.Probe(id)!.Calls);
            // The host's own call runs there without travelling, so it comes before the one the
            // other client sent.
            Assert.Equal(["everyone 8", "anyone True 2.5 from 3"], host.Probe(id)!.Calls);
            Assert.All(session.Peers, p => Assert.Equal(Color.Red, p.Probe(id)!.Tint));
        }
    }

    [Fact]
    public void ACallerHoldingTheTargetAuthorityRunsTheBodyAtOnce()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        NetEntity mine = host.Spawn(TestContent.ProbeTemplate, inputAuthority: host.Runner.LocalPlayer);
        host.Do(() => host.Probe(mine.Id)!.RPC_SetLabel("now"));
        // No frames are run between the call and this check, so the body must have run inside the
        // call itself. The 3 is the length of "now".
        Assert.Equal(["label 3 from 1 local True"], host.Probe(mine.Id)!.Calls);
        Assert.Equal("now", host.Probe(mine.Id)!.Label);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(5000, true)]
    [InlineData(9000, false)]
    public void LongTextArgumentsArriveWholeUpToTheirBoundAndBeyondAreRefusedBySender(int length, bool arrives)
    {
        (TestSession session, Peer host, Peer owner, Peer other, NetworkId id) = OwnedProbe();
        using (session)
        {
            using var ownerLog = owner.World.Log.Capture();
            owner.Do(() => owner.Probe(id)!.RPC_SetLabel(new string('x', length)));
            // A short call follows the long one to show that a refused call neither blocks the
            // next nor ends the session.
            owner.Do(() => owner.Probe(id)!.RPC_SetLabel("after"));
            session.RunSeconds(1f);
            string[] expected = arrives ? [$"label {length} from 2 local False", "label 5 from 2 local False"] : ["label 5 from 2 local False"];
            Assert.Equal(expected, host.Probe(id)!.Calls);
            // 9000 characters exceed 8192 bytes even at one byte each, while 5000 of these fit.
            // The error is in the sender's log, so the call never leaves.
            Assert.Equal(!arrives, ownerLog.Contains(LogLevel.Error, "over the limit of 8192 bytes"));
            Assert.True(owner.Runner.IsRunning);
        }
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(8000, true)]
    public void AClientWhoseCallsFanOutPastItsReliableBudgetIsDroppedAndTheOthersStay(int textLength, bool dropped)
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        Peer shouter = session.AddClient();
        Peer[] listeners = [session.AddClient(), session.AddClient(), session.AddClient()];
        NetEntity spawned = host.Spawn(TestContent.ProbeTemplate, inputAuthority: shouter.Runner.LocalPlayer);
        // All listeners must have the probe first, or early shouts would be lost to them and the
        // exact count of 180 could not hold.
        Assert.True(session.RunUntil(() => listeners.All(l => l.Probe(spawned.Id) is not null) && shouter.Probe(spawned.Id) is not null));
        using var hostLog = host.World.Log.Capture();
        // At 60 calls a second to three listeners, 100 characters come to 18,000 a second and 8000
        // to 1,440,000. Only the second exceeds the budget.
        string text = new('x', textLength);
        // One call a frame to everyone: 60 a second, relayed to three others.
        session.RunFrames(180, () => shouter.Do(() => shouter.Probe(spawned.Id)?.RPC_Shout(text)));
        session.RunSeconds(0.5f);

        Assert.Equal(dropped, hostLog.Contains(LogLevel.Warning, "sent more reliable traffic than its budget"));
        Assert.Equal(dropped, !host.Runner.ActivePlayers.Contains(shouter.Runner.LocalPlayer));
        Assert.All(listeners, l => Assert.Contains(l.Runner.LocalPlayer, host.Runner.ActivePlayers));
        // Below the budget, each of the 180 shouts arrives. Above it, at least one gets through
        // before the drop, but no more than a second's worth.
        int heard = listeners[0].Probe(spawned.Id)!.Shouts;
        if (dropped) Assert.InRange(heard, 1, 60);
        else Assert.Equal(180, heard);
    }
}
