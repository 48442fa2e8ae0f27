/*
 * Drives a host's connection handshake over an in-memory network, using a bare transport in place
 * of a full client. A knocker sends a request, the host refuses it with a challenge holding a
 * cookie, and a second request echoing that cookie gets a connection. Tests switch the echo on or
 * off to act as a peer that does or does not receive at its address, then look at the connections,
 * refusals, byte counts and log. The session does not step the knocker's transport, so a test has
 * to pump it alongside the frames.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>The host's handshake: an address proves it receives before it gets a slot, state or more bytes than it sent.</summary>
public sealed class ConnectionGateTests
{
    /// <summary>One transport that connects as often as told, answers challenges only when asked to, and keeps what it got.</summary>
    private sealed class Knocker : ITransportHandler
    {
        public Knocker(InMemoryNetwork network)
        {
            Transport = network.CreateTransport();
            Transport.Handler = this;
            Transport.TryStartClient(out _);
        }

        public InMemoryTransport Transport { get; }
        public bool EchoesCookies { get; set; }
        public int Port { get; set; }
        public List<byte[]> Refusals { get; } = new();
        public List<ConnectionId> Open { get; } = new();
        public int SentBytes { get; private set; }

        /// <summary>
        /// Cookie 0 is the opening request that echoes nothing. The version can be set to one the
        /// host does not speak.
        /// </summary>
        public void Knock(ulong cookie = 0, ushort version = NetLimits.ProtocolVersion) =>
            Send(ConnectionCodec.EncodeRequest(version, providesInput: true, shared: false, cookie, token: null));

        public void Send(byte[] request)
        {
            // Counted before connecting, so the total covers refused requests too and can be
            // weighed against the bytes of the refusals.
            SentBytes += request.Length;
            Transport.Connect("memory", Port, request);
        }

        public void OnConnectRequest(TransportConnectRequest request) => request.Reject(default);
        public void OnConnected(ConnectionId connection) => Open.Add(connection);

        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
        {
            // A refused connection was never added to Open, and removing an absent id does
            // nothing.
            Open.Remove(connection);
            if (reason != TransportDisconnectReason.Rejected) return;
            Refusals.Add(data.ToArray());
            // The challenge is already in Refusals by now, so an echoing knocker shows one refusal
            // even when it gets in. The repeat request carries the cookie and the normal protocol
            // version.
            if (EchoesCookies && ConnectionCodec.TryDecodeChallenge(data, out ulong cookie)) Knock(cookie);
        }

        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) { }
    }

    /// <summary>
    /// The caller owns the session and has to dispose it.
    /// </summary>
    private static (TestSession Session, Peer Host) Host(int players = 16)
    {
        TestSession session = TestSession.InMemory(5, default);
        Peer host = session.StartHost(a => a.PlayerCount = players);
        return (session, host);
    }

    /// <summary>
    /// Steps the session and then this knocker's transport once per frame, at 60 frames a second:
    /// 0.2 seconds gives 12 rounds. Another knocker in the same test must be pumped separately.
    /// </summary>
    private static void Run(TestSession session, Knocker knocker, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            session.RunFrames(1);
            knocker.Transport.Receive(TestSession.Frame);
        }
    }

    [Fact]
    public void UnprovenRequestsGetOneSmallerAnswerAndNoSlot()
    {
        (TestSession session, Peer host) = Host(players: 2);
        using (session)
        {
            var forger = new Knocker(session.Network!) { Port = host.Runner.LocalPort };
            var thief = new Knocker(session.Network!) { Port = host.Runner.LocalPort };
            forger.Knock();
            Run(session, forger, 0.2f);
            // Single also proves that one request brought exactly one answer.
            Assert.True(ConnectionCodec.TryDecodeChallenge(forger.Refusals.Single(), out ulong cookie));

            // Another address echoing that cookie, a wrong cookie, an old client's request: none gets in or more than it sent.
            thief.Knock(cookie);
            // Flipping the lowest bit gives a well-formed cookie that differs from the one issued.
            forger.Knock(cookie ^ 1);
            forger.Send([0x48, 0x44, 0x4E, 0x54, 3, 0, 1, 0, 0]);
            forger.Knock(version: 99);
            Run(session, forger, 0.2f);
            // Run pumped the forger alone, so the thief's answer is collected here.
            thief.Transport.Receive(TestSession.Frame);

            Assert.Empty(forger.Open);
            Assert.Empty(thief.Open);
            Assert.Equal([host.Runner.LocalPlayer], host.Runner.ActivePlayers);
            // The cookie was issued to the forger's address, so from the thief's it counts as no
            // proof and earns a new challenge.
            Assert.True(ConnectionCodec.TryDecodeChallenge(thief.Refusals.Single(), out _));
            Assert.True(forger.Refusals.Sum(r => r.Length) <= forger.SentBytes);
            (ShutdownReason old, _) = DisconnectReasonCodes.Decode(forger.Refusals[2], ShutdownReason.Ok);
            // Index 2 is the answer to the hand-built bytes, after the first challenge and the
            // answer to the altered cookie; the order of the sends above matters.
            Assert.Equal(ShutdownReason.IncompatibleVersion, old);
        }
    }

    [Fact]
    public void EchoedCookieGetsASlotAndRealClientsJoinThroughTheChallenge()
    {
        (TestSession session, Peer host) = Host();
        using (session)
        {
            // A full client joins without any special handling in the test, so its own runner must
            // answer the challenge.
            Peer client = session.AddClient();
            Assert.Contains(client.Runner.LocalPlayer, host.Runner.ActivePlayers);

            var knocker = new Knocker(session.Network!) { Port = host.Runner.LocalPort, EchoesCookies = true };
            knocker.Knock();
            Run(session, knocker, 0.2f);
            Assert.Single(knocker.Open);
        }
    }

    [Fact]
    public void OneAddressHoldsAtMostItsShareOfConnections()
    {
        (TestSession session, Peer host) = Host();
        using (session)
        {
            var knocker = new Knocker(session.Network!) { Port = host.Runner.LocalPort, EchoesCookies = true };
            using var log = host.World.Log.Capture();
            // The knocks share one transport and so one address. Each can pass the challenge,
            // which leaves the limit as the reason the two extra ones fail.
            for (int i = 0; i < NetLimits.MaxConnectionsPerAddress + 2; i++) knocker.Knock();
            Run(session, knocker, 0.3f);

            Assert.Equal(NetLimits.MaxConnectionsPerAddress, knocker.Open.Count);
            Assert.True(log.Contains(LogLevel.Info, "too many connections from one address"));
        }
    }

    [Fact]
    public void ClientThatNeverLoadsOrSendsInputIsDroppedAfterTheDeadline()
    {
        (TestSession session, Peer host) = Host();
        using (session)
        {
            Peer honest = session.AddClient();
            var idler = new Knocker(session.Network!) { Port = host.Runner.LocalPort, EchoesCookies = true };
            using var log = host.World.Log.Capture();
            idler.Knock();
            Run(session, idler, 0.5f);
            // Proves the idler got in first; without this, the empty list below could also mean it
            // never connected.
            Assert.Single(idler.Open);

            // Runs one second beyond the deadline, on top of the half second already spent.
            Run(session, idler, (float)NetLimits.AdmissionDeadlineSeconds + 1);
            Assert.Empty(idler.Open);
            Assert.True(log.Contains(LogLevel.Warning, "did not load the scene and send input"));
            // The honest client was connected for longer, so the drop depends on what a peer does
            // and not on its age.
            Assert.Contains(honest.Runner.LocalPlayer, host.Runner.ActivePlayers);
        }
    }

    [Fact]
    public void RefusalsOfAFloodAreLoggedWithinABudget()
    {
        (TestSession session, Peer host) = Host();
        using (session)
        {
            var knocker = new Knocker(session.Network!) { Port = host.Runner.LocalPort };
            using var log = host.World.Log.Capture();
            for (int i = 0; i < 500; i++) knocker.Knock(version: 99);
            Run(session, knocker, 0.2f);
            // The lower bound matters as well: 500 refusals may not flood the log, but they may
            // not vanish from it either.
            Assert.InRange(log.Entries.Count(e => e.Message.Contains("Refused a connection")), 1, 10);
        }
    }
}
