namespace Holdout.Net;

/// <summary>What a host keeps for one connected client.</summary>
internal sealed class RemoteClient(ConnectionId connection, PlayerId player, bool providesInput)
{
    public ConnectionId Connection { get; } = connection;
    public PlayerId Player { get; } = player;
    public bool ProvidesInput { get; } = providesInput;

    /// <summary>Welcomed: it may be sent session traffic.</summary>
    public bool Welcomed { get; set; }

    public Dictionary<string, SessionProperty>? AuthResponse { get; set; }

    /// <summary>The scene load it last finished (scene objects of that load are replicated to it).</summary>
    public int LoadedSceneSeq { get; set; } = -1;

    /// <summary>By entity slot: whether the client has the object, the state it acknowledged, its send priority.</summary>
    public EntityView[] Views { get; set; } = new EntityView[64];

    /// <summary>The state datagrams sent to it and not yet acknowledged.</summary>
    public SentStateLog SentStates { get; } = new();

    /// <summary>Reliable traffic in the order it must arrive; spawns are encoded when sent so they carry fresh state.</summary>
    public List<Outgoing> Queue { get; } = new();

    public InputBuffer Inputs { get; } = new();

    public RoundTripEstimate RoundTrip { get; } = new();

    public ReliableBudget ReliableBudget { get; } = new();

    public bool HasSentInput { get; set; }

    /// <summary>The client's clock from its latest input packet, echoed back so it can measure the round trip.</summary>
    public uint EchoTime { get; set; }

    public double EchoReceivedAt { get; set; }

    public long BytesSent { get; set; }
}

/// <summary>One queued reliable message for a client.</summary>
internal readonly record struct Outgoing(OutgoingKind Kind, NetEntity? Entity, NetworkId Id, byte[]? Bytes, int Length);

internal enum OutgoingKind : byte { Message, Spawn, Despawn }
