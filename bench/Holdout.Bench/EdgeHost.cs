/*
 * Gives a bench a live host session reachable over loopback, and the raw bytes of a client's
 * opening request to send at it. The constructor starts the session and runs a few frames before
 * checking it; from then on time moves only when the caller calls Step. CaptureConnectRequest is
 * static and needs no host. Dispose shuts the session down inside the world's scope, the same way
 * it was started.
 */
using System.Net;
using System.Net.Sockets;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>A host runner on a real UDP port of 127.0.0.1, in its own world, stepped on simulated time.</summary>
internal sealed class EdgeHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public EdgeHost(int players)
    {
        World = new World("edge host", seed: 1);
        using World.Scope _ = World.Enter();
        Transport = new UdpTransport();
        Runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
        Runner.StartSession(new SessionStartArgs { Mode = SessionMode.Host, Address = "127.0.0.1", Port = 0, PlayerCount = players, Transport = Transport });
        // 0.1 s is 6 frames of 1/60 s, run so that the session has had time to start before
        // IsRunning is judged.
        Step(0.1f);
        if (!Runner.IsRunning) throw new InvalidOperationException("the edge host did not start");
    }

    public World World { get; }
    public SessionRunner Runner { get; }
    public UdpTransport Transport { get; }
    public IPEndPoint EndPoint => new(IPAddress.Loopback, Runner.LocalPort);

    /// <summary>Players other than the host's own.</summary>
    public int Guests => Runner.ActivePlayers.Count - 1;

    public void Step(float seconds, Action? eachFrame = null)
    {
        // Rounds up, so a short positive time still runs a frame: 0.01 s gives one, zero gives
        // none.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            World.RunFrame(Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>The datagram a real client's first connect attempt sends, caught on a socket that never answers.</summary>
    public static byte[] CaptureConnectRequest()
    {
        using var catcher = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var client = new UdpTransport();
        client.TryStartClient(out _);
        int port = ((IPEndPoint)catcher.Client.LocalEndPoint!).Port;
        client.Connect("127.0.0.1", port, ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, providesInput: true, shared: false, cookie: 0, token: null));
        // Up to 100 rounds with 2 ms of real sleep each, since the datagram crosses a real socket
        // while the client's clock is simulated.
        for (int i = 0; i < 100 && catcher.Available == 0; i++)
        {
            client.Receive(0.01f);
            Thread.Sleep(2);
        }
        IPEndPoint? from = null;
        return catcher.Receive(ref from);
    }

    public void Dispose()
    {
        using (World.Enter()) Runner.Shutdown();
    }
}
