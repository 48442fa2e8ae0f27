/*
 * Turns a starting client into a running member of the session from the host's welcome message.
 * ReadWelcome first parses and checks the message to its end, then sets the player, timing, phase
 * and roster, and only then raises callbacks, so these find the session running. Last it completes
 * the task StartSession returned and joins the host's scene, if there is one.
 */
namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>Client: the host's welcome makes this peer part of the session.</summary>
    internal void ReadWelcome()
    {
        if (_reader.ReadUInt16() != NetLimits.ProtocolVersion) throw new NetProtocolException("welcome of another protocol version");
        var me = new PlayerId(_reader.ReadInt32In(1, NetLimits.MaxPlayers, "player"));
        int tickRate = _reader.ReadUInt16();
        if (tickRate is < 1 or > 240) throw new NetProtocolException($"tick rate {tickRate}");
        int hostTick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        int interval = _reader.ReadByte();
        if (interval is < 1 or > 60) throw new NetProtocolException($"snapshot interval {interval}");
        SessionCodec.ReadInfo(_reader, SessionInfo);
        int count = _reader.ReadCount(NetLimits.MaxPlayers, "player");
        var players = new List<PlayerId>(count);
        for (int i = 0; i < count; i++) players.Add(new PlayerId(_reader.ReadInt32In(1, NetLimits.MaxPlayers, "player")));
        int sceneSeq = _reader.ReadInt32In(0, int.MaxValue, "scene load");
        SceneRef scene = SceneRef.FromRaw(_reader.ReadInt32In(0, int.MaxValue, "scene"));
        Dictionary<string, SessionProperty>? auth = _reader.ReadBool() ? SessionCodec.ReadProperties(_reader) : null;
        _reader.ExpectEnd("welcome");

        LocalPlayer = me;
        TickRate = tickRate;
        SnapshotInterval = interval;
        // Only the automatic mode is settled here; a shared session keeps its mode.
        if (Mode == SessionMode.AutoHostOrClient) Mode = SessionMode.Client;
        _phase = Phase.Running;
        // Needs TickRate and SnapshotInterval set above, as it passes both to the clock.
        StartClock(hostTick);
        foreach (PlayerId p in players) _roster.Add(p);
        // Covers a host list that leaves this player out, without adding it twice.
        if (!_roster.Contains(me)) _roster.Add(me);
        Logs.Info("Joined session '{0}' as player {1}", SessionInfo.Name, me);
        if (auth is not null) Raise(static (c, r, a) => c.OnCustomAuthenticationResponse(r, a), (IReadOnlyDictionary<string, SessionProperty>)auth);
        Raise(static (c, r, _) => c.OnConnectedToServer(r), 0);
        // Iterates over a copy, since a callback may change the roster.
        foreach (PlayerId p in _roster.All.ToArray()) Raise(static (c, r, p) => c.OnPlayerJoined(r, p), p);
        CompleteStart(StartResult.Success);
        if (scene.IsValid)
        {
            _scenes.JoinAt(sceneSeq, scene);
        }
    }
}
