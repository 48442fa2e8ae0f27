using System.Net;

namespace Holdout.Net;

/// <summary>What a host keeps for one connected client.</summary>
internal sealed class RemoteClient(ConnectionId connection, PlayerId player, bool providesInput, IPAddress address)
{
    public ConnectionId Connection { get; } = connection;
    public PlayerId Player { get; } = player;
    public bool ProvidesInput { get; } = providesInput;

    /// <summary>The address it proved it receives at (it echoed the host's cookie).</summary>
    public IPAddress Address { get; } = address;

    /// <summary>Welcomed: it may be sent session traffic.</summary>
    public bool Welcomed { get; set; }

    /// <summary>When it was welcomed, on the host's clock; it must be admitted within the admission deadline.</summary>
    public double WelcomedAt { get; set; }

    /// <summary>It loaded the session's scene and sent input: a player, not an idle connection holding a slot.</summary>
    public bool Admitted { get; set; }

    public Dictionary<string, SessionProperty>? AuthResponse { get; set; }

    /// <summary>The key it presented as a returning player, or empty; a secret.</summary>
    public byte[] JoinKey { get; init; } = Array.Empty<byte>();

    /// <summary>The scene load it last finished (scene objects of that load are replicated to it).</summary>
    public int LoadedSceneSeq { get; set; } = -1;

    /// <summary>By entity slot: whether the client has the object, the state it acknowledged, its send priority.</summary>
    public EntityView[] Views { get; set; } = new EntityView[64];

    /// <summary>The state datagrams sent to it and not yet acknowledged.</summary>
    public SentStateLog SentStates { get; } = new();

    /// <summary>Reliable traffic in the order it must arrive, and the client's budget for its own.</summary>
    public ReliableChannel Reliable { get; } = new();

    public InputBuffer Inputs { get; } = new();

    public RoundTripEstimate RoundTrip { get; } = new();

    public bool HasSentInput { get; set; }

    /// <summary>The client's clock from its latest input packet, echoed back so it can measure the round trip.</summary>
    public uint EchoTime { get; set; }

    public double EchoReceivedAt { get; set; }

    public long BytesSent { get; set; }

    /// <summary>Whether the client has <paramref name="entity"/> (its spawn was queued).</summary>
    public bool Knows(NetEntity entity) => entity.Slot >= 0 && entity.Slot < Views.Length && Views[entity.Slot].Known;

    public void SetKnown(NetEntity entity, bool known)
    {
        if (entity.Slot >= Views.Length)
        {
            EntityView[] grown = Views;
            Array.Resize(ref grown, Math.Max(entity.Slot + 1, grown.Length * 2));
            Views = grown;
        }
        // A fresh copy on the client starts from its spawn message, never from what an earlier copy acknowledged.
        Views[entity.Slot] = new EntityView { Known = known };
    }
}
