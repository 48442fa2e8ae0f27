/*
 * Follows a client's join key from the encoded request to the host's record of the player, and
 * checks how refusals are explained. The first test covers the codec alone and then a real join,
 * with the log captured from before the client connects. The others have the host turn a client
 * away, then compare the short reason the client sees with the fuller text in the host's log.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>The join key: it travels only in the request that echoes the host's cookie, reaches the host whole, and is never logged.</summary>
public sealed class JoinKeyTests
{
    /// <summary>
    /// Rising bytes from 0xA0 differ from their neighbours, so a shifted or shortened key would not
    /// compare equal.
    /// </summary>
    private static readonly byte[] Key = [.. Enumerable.Range(0xA0, NetLimits.JoinKeyBytes).Select(b => (byte)b)];

    [Fact]
    public void TheKeyGoesOnlyWithACookieAndTheHostKnowsItsPlayerByIt()
    {
        // With cookie 0 the encoder leaves the key out although it was given one; with cookie 7
        // the same call carries it whole.
        Assert.Empty(ConnectionCodec.DecodeRequest(ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, true, false, cookie: 0, null, Key)).JoinKey);
        Assert.Equal(Key, ConnectionCodec.DecodeRequest(ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, true, false, cookie: 7, null, Key)).JoinKey);

        using TestSession session = TestSession.InMemory(11, default);
        Peer host = session.StartHost();
        using var hostLog = host.World.Log.Capture();
        byte[]? asked = null;
        host.OnRequest = r => asked = r.JoinKey.ToArray();
        Peer client = session.AddClient(a => a.JoinKey = Key);

        Assert.Equal(Key, asked);
        Assert.Equal(Key, host.Runner.JoinKeyOf(client.Runner.LocalPlayer).ToArray());
        // The host has no key for itself, and a client cannot look one up, not even its own.
        Assert.True(host.Runner.JoinKeyOf(host.Runner.LocalPlayer).IsEmpty);
        Assert.True(client.Runner.JoinKeyOf(client.Runner.LocalPlayer).IsEmpty);
        string secret = Convert.ToHexString(Key);
        Assert.DoesNotContain(hostLog.Entries, e => e.Message.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheHostsOwnRefusalTextIsTheReason()
    {
        using TestSession session = TestSession.InMemory(12, default);
        Peer host = session.StartHost();
        host.OnRequest = r => r.Refuse("the player of this key is already in the match");
        using var log = host.World.Log.Capture();
        // The join never completes, so waiting for it here would not work.
        Peer client = session.AddClient(a => a.JoinKey = Key, waitForJoin: false);

        Assert.True(session.RunUntil(() => client.Events.Contains("connect failed ConnectionRefused")));
        Assert.True(log.Contains(LogLevel.Info, "the player of this key is already in the match"));
    }

    /// <summary>
    /// The expected texts spell out host version 5 and client version 4, so they must change
    /// together with the protocol version constant.
    /// </summary>
    [Theory]
    [InlineData(NetLimits.ProtocolVersion - 1, "protocol version 5 and the client 4")]
    [InlineData(99, "protocol version 5 and the client 99")]
    public void APeerOfAnotherVersionIsRefusedWithTheReason(int version, string reason)
    {
        using TestSession session = TestSession.InMemory(13, default);
        Peer host = session.StartHost();
        using var log = host.World.Log.Capture();
        Peer old = session.AddClient(a => a.ProtocolVersion = (ushort)version, waitForJoin: false);

        Assert.True(session.RunUntil(() => old.Events.Contains("connect failed IncompatibleVersion")));
        Assert.True(log.Contains(LogLevel.Info, reason));
        Assert.Equal([host.Runner.LocalPlayer], host.Runner.ActivePlayers);
    }
}
