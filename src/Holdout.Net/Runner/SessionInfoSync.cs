/*
 * Properties are changed by merging into a copy, checking that copy and swapping it in; an
 * accepted change then goes out as the whole session info through Broadcast, and a client's Read
 * fills its own session info from that message.
 */
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>The session's properties and openness: changed on the host, broadcast to every client, read there.</summary>
internal sealed class SessionInfoSync(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    public bool TryUpdateProperties(IReadOnlyDictionary<string, SessionProperty> changes)
    {
        if (!runner.IsServer || !runner.IsRunning) return false;
        // Keys missing from the changes keep their values: with a=1 and b=2 held, a change of b=3
        // gives a=1 and b=3. Working on a copy leaves the live properties as they were when the
        // rules refuse the result.
        var merged = new Dictionary<string, SessionProperty>(runner.SessionInfo.Properties, StringComparer.Ordinal);
        foreach ((string key, SessionProperty value) in changes) merged[key] = value;
        if (ListingRules.PropertiesProblem(merged) is { } problem)
        {
            Logs.Warning("Session properties not updated: {0}", problem);
            return false;
        }
        runner.SessionInfo.ReplaceProperties(merged);
        Broadcast();
        return true;
    }

    public bool TrySetOpen(bool open)
    {
        if (!runner.IsServer || !runner.IsRunning) return false;
        runner.SessionInfo.IsOpen = open;
        Broadcast();
        return true;
    }

    public void Broadcast()
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.SessionInfo);
        SessionCodec.WriteInfo(runner.Writer, runner.SessionInfo);
        // One written message serves all recipients; clients not yet welcomed are skipped.
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed) client.Reliable.Message(runner.Writer.Written);
    }

    public void Read()
    {
        SessionCodec.ReadInfo(runner.Reader, runner.SessionInfo);
        runner.Reader.ExpectEnd("session info");
    }
}
