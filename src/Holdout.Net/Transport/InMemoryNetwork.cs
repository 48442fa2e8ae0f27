using System.Net;

namespace Holdout.Net;

/// <summary>
/// A network inside the process for deterministic tests: transports made here reach each other by port number,
/// with the seeded delay, jitter, loss, duplication and reordering of <see cref="Conditions"/>. Each transport
/// keeps its own clock, advanced by its owner's loop, so a peer whose loop stops falls silent like a frozen machine.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly Dictionary<int, InMemoryTransport> _listeners = new();
    private int _nextPort = 40000;
    private long _sequence;
    private int _transports;

    /// <summary>A network whose random choices follow <paramref name="seed"/>.</summary>
    public InMemoryNetwork(int seed, LinkConditions conditions = default)
    {
        Seed = seed;
        Random = new Random(seed);
        Conditions = conditions;
    }

    /// <summary>The seed of its random choices (tests print it).</summary>
    public int Seed { get; }

    /// <summary>What every link does to packets from now on.</summary>
    public LinkConditions Conditions { get; set; }

    internal Random Random { get; }

    /// <summary>A new stopped transport on this network.</summary>
    public InMemoryTransport CreateTransport() => new(this, NextAddress());

    // Each transport its own loopback address, so per-address rules see separate machines.
    private IPAddress NextAddress()
    {
        int n = ++_transports;
        return new IPAddress(new byte[] { 127, (byte)(n >> 16), (byte)(n >> 8), (byte)n });
    }

    internal long NextSequence() => _sequence++;

    internal bool TryBind(InMemoryTransport transport, int port, out int bound)
    {
        if (port == 0)
        {
            while (_listeners.ContainsKey(_nextPort)) _nextPort++;
            port = _nextPort++;
        }
        bound = port;
        return _listeners.TryAdd(port, transport);
    }

    internal void Unbind(int port) => _listeners.Remove(port);

    internal InMemoryTransport? ListenerAt(int port) => _listeners.GetValueOrDefault(port);
}
