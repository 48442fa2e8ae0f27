using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>Structured random messages: a real message type with plausible, extreme or broken fields, sometimes cut short, padded or bit-flipped.</summary>
internal sealed class MessageFuzzer(int seed)
{
    private static readonly MessageType[] FromClient =
    [
        MessageType.Input, MessageType.SceneLoaded, MessageType.Rpc, MessageType.ReliableData, MessageType.SimulationMessage,
        MessageType.StateUpload, MessageType.SpawnRequest, MessageType.DespawnRequest,
    ];
    private static readonly MessageType[] FromHost =
    [
        MessageType.PlayerJoined, MessageType.PlayerLeft, MessageType.SessionInfo, MessageType.SceneChange, MessageType.Spawn, MessageType.Despawn,
        MessageType.InputAuthority, MessageType.Snapshot, MessageType.Rpc, MessageType.ReliableData, MessageType.SimulationMessage, MessageType.Welcome,
    ];

    private readonly Random _rng = new(seed);

    public List<uint> KnownIds { get; } = new();
    public int BlockSize { get; set; }

    /// <summary>A template the peer under test has, for spawn requests.</summary>
    public uint TemplateId { get; set; }

    public (byte[] Bytes, Delivery Delivery) ClientMessage()
    {
        MessageType type = _rng.Next(10) == 0 ? (MessageType)_rng.Next(256) : FromClient[_rng.Next(FromClient.Length)];
        var w = new NetWriter();
        w.WriteByte((byte)type);
        switch (type)
        {
            case MessageType.Input:
                w.WriteUInt32((uint)_rng.Next());
                w.WriteByte((byte)_rng.Next(3));
                w.WriteUInt16((ushort)_rng.Next(65536));
                w.WriteUInt32((uint)_rng.Next());
                int resync = _rng.Next(10);
                w.WriteByte((byte)resync);
                for (int i = 0; i < resync; i++) w.WriteUInt32(Id());
                w.WriteInt32(Int());
                int count = _rng.Next(12);
                w.WriteByte((byte)count);
                for (int i = 0; i < count; i++)
                {
                    w.WriteInt32(Int());
                    w.WriteByte((byte)_rng.Next(256));
                    Blob(w, _rng.Next(80));
                }
                break;
            case MessageType.SceneLoaded:
                w.WriteInt32(Int());
                break;
            case MessageType.Rpc:
                w.WriteUInt32(Id());
                w.WriteByte((byte)_rng.Next(4));
                w.WriteByte((byte)_rng.Next(6));
                Arguments(w);
                break;
            case MessageType.StateUpload:
                w.WriteInt32(Int());
                int uploads = _rng.Next(4);
                w.WriteByte((byte)(_rng.Next(4) == 0 ? _rng.Next(256) : uploads));
                for (int i = 0; i < uploads; i++)
                {
                    w.WriteUInt32(Id());
                    int size = _rng.Next(3) == 0 ? _rng.Next(1000) : BlockSize;
                    w.WriteUInt16((ushort)size);
                    Bytes(w, Math.Min(size, 200));
                }
                break;
            case MessageType.SpawnRequest:
                w.WriteUInt32(_rng.Next(3) == 0 ? (uint)_rng.Next() : TemplateId);
                float odd = _rng.Next(4) switch { 0 => float.NaN, 1 => float.PositiveInfinity, 2 => 1e30f, _ => 1f };
                w.WriteRaw(new Vector3(_rng.Next(-5, 5), _rng.Next(3) == 0 ? odd : 0, 1));
                w.WriteRaw(new Quaternion(0, _rng.Next(4) == 0 ? odd : 0, 0, 1));
                w.WriteInt32(_rng.Next(-2, 70));
                break;
            case MessageType.DespawnRequest:
                w.WriteUInt32(Id());
                break;
            default:
                w.WriteInt32(Int());
                Blob(w, _rng.Next(300));
                break;
        }
        return Finish(w, type is MessageType.Input or MessageType.StateUpload);
    }

    public (byte[] Bytes, Delivery Delivery) HostMessage(uint templateId)
    {
        MessageType type = _rng.Next(12) == 0 ? (MessageType)_rng.Next(256) : FromHost[_rng.Next(FromHost.Length)];
        var w = new NetWriter();
        w.WriteByte((byte)type);
        switch (type)
        {
            case MessageType.PlayerJoined or MessageType.PlayerLeft:
                w.WriteInt32(_rng.Next(3) == 0 ? Int() : _rng.Next(1, 6));
                break;
            case MessageType.SceneChange:
                w.WriteInt32(Int());
                w.WriteInt32(_rng.Next(3) == 0 ? Int() : _rng.Next(0, 5));
                break;
            case MessageType.Spawn:
                uint id = _rng.Next(3) == 0 ? (uint)_rng.Next() : (uint)_rng.Next(1, 40);
                KnownIds.Add(id);
                w.WriteUInt32(id);
                w.WriteByte((byte)_rng.Next(3));
                w.WriteUInt32(_rng.Next(4) == 0 ? (uint)_rng.Next() : templateId);
                w.WriteInt32(_rng.Next(-1, 5));
                w.WriteInt32(_rng.Next(-1, 5));
                w.WriteUInt32((uint)_rng.Next(3));
                w.WriteInt32(Int());
                w.WriteRaw(new Vector3(_rng.Next(-5, 5), float.NaN, 1e30f));
                w.WriteRaw(new Quaternion(0, 0, 0, _rng.Next(2)));
                int length = _rng.Next(3) == 0 ? _rng.Next(2000) : BlockSize;
                w.WriteUInt16((ushort)length);
                Bytes(w, Math.Min(length, 1200));
                break;
            case MessageType.Despawn or MessageType.InputAuthority:
                w.WriteUInt32(Id());
                w.WriteInt32(_rng.Next(-2, 70));
                break;
            case MessageType.Snapshot:
                w.WriteInt32(Int());
                w.WriteUInt32((uint)_rng.Next());
                w.WriteUInt16((ushort)_rng.Next(65536));
                w.WriteUInt16((ushort)_rng.Next(65536));
                int baselines = _rng.Next(4);
                w.WriteByte((byte)(_rng.Next(6) == 0 ? _rng.Next(256) : baselines));
                for (int i = 0; i < baselines; i++)
                {
                    w.WriteVarUInt((uint)(_rng.Next(5) == 0 ? _rng.Next() : _rng.Next(0, 12)));
                    w.WriteVarUInt((uint)(_rng.Next(3) == 0 ? 0 : _rng.Next(0, 8)));
                }
                int entries = _rng.Next(5);
                w.WriteByte((byte)(_rng.Next(4) == 0 ? _rng.Next(256) : entries));
                uint previous = 0;
                for (int i = 0; i < entries; i++)
                {
                    uint entryId = Id();
                    w.WriteVarUInt(entryId - previous); // out of order now and then
                    previous = entryId;
                    int size = _rng.Next(3) == 0 ? _rng.Next(1000) : BlockSize;
                    int baseline = _rng.Next(3) == 0 ? 0 : _rng.Next(0, 16);
                    w.WriteVarUInt((uint)(size * 16 + baseline));
                    if (_rng.Next(2) == 0) Delta(w, Math.Min(size, 150));
                    else Bytes(w, Math.Min(size, 150));
                }
                break;
            case MessageType.Rpc:
                w.WriteUInt32(Id());
                w.WriteByte((byte)_rng.Next(4));
                w.WriteByte((byte)_rng.Next(6));
                w.WriteInt32(_rng.Next(-1, 5));
                Arguments(w);
                break;
            default:
                w.WriteInt32(Int());
                Blob(w, _rng.Next(400));
                break;
        }
        return Finish(w, type == MessageType.Snapshot);
    }

    /// <summary>What a shared-mode peer may send the master: state uploads, spawn and despawn requests, or anything a client sends.</summary>
    public (byte[] Bytes, Delivery Delivery) SharedMessage(uint templateId)
    {
        var w = new NetWriter();
        switch (_rng.Next(4))
        {
            case 0:
                w.WriteByte((byte)MessageType.StateUpload);
                w.WriteInt32(Int());
                int entries = _rng.Next(5);
                w.WriteByte((byte)(_rng.Next(4) == 0 ? _rng.Next(256) : entries));
                for (int i = 0; i < entries; i++)
                {
                    w.WriteUInt32(Id());
                    int size = _rng.Next(3) == 0 ? _rng.Next(1000) : BlockSize;
                    w.WriteUInt16((ushort)size);
                    Bytes(w, Math.Min(size, 150));
                }
                return Finish(w, unreliable: true);
            case 1:
                w.WriteByte((byte)MessageType.SpawnRequest);
                w.WriteUInt32(_rng.Next(4) == 0 ? (uint)_rng.Next() : templateId);
                w.WriteRaw(new Vector3(_rng.Next(-5, 5), _rng.Next(8) == 0 ? float.NaN : 0f, _rng.Next(8) == 0 ? 1e30f : 1f));
                w.WriteRaw(new Quaternion(0, 0, 0, _rng.Next(2)));
                w.WriteInt32(_rng.Next(3) == 0 ? Int() : _rng.Next(0, 5));
                return Finish(w, unreliable: false);
            case 2:
                w.WriteByte((byte)MessageType.DespawnRequest);
                w.WriteUInt32(Id());
                return Finish(w, unreliable: false);
            default:
                return ClientMessage();
        }
    }

    /// <summary>A well-formed welcome from a host at tick 100 to player 2 of a session for four.</summary>
    public static byte[] Welcome()
    {
        var w = new NetWriter();
        w.WriteByte((byte)MessageType.Welcome);
        w.WriteUInt16(NetLimits.ProtocolVersion);
        w.WriteInt32(2);
        w.WriteUInt16(60);
        w.WriteInt32(100);
        w.WriteByte(2);
        SessionCodec.WriteInfo(w, new SessionInfo(null) { Name = "fake", MaxPlayers = 4, PlayerCount = 2 });
        w.WriteByte(2);
        w.WriteInt32(1);
        w.WriteInt32(2);
        w.WriteInt32(0);
        w.WriteInt32(0);
        w.WriteBool(false);
        return w.Written.ToArray();
    }

    /// <summary>The size of the state block of an object built from <paramref name="template"/>.</summary>
    public static int BlockSizeOf(Template template)
    {
        var world = new World("measure");
        using World.Scope _ = world.Enter();
        GameObject go = EngineObject.Instantiate(template, default, Quaternion.Identity);
        go.GetComponent<NetEntity>()!.Compose();
        return go.GetComponent<NetEntity>()!.Block.Length;
    }

    /// <summary>A well-formed spawn of a new object of the template, with a state block of the right size.</summary>
    public byte[] ValidSpawn(uint templateId, Vector3? position = null, Quaternion? rotation = null)
    {
        var w = new NetWriter();
        w.WriteByte((byte)MessageType.Spawn);
        uint id = (uint)_rng.Next(1000, 2000);
        KnownIds.Add(id);
        w.WriteUInt32(id);
        w.WriteByte(0);
        w.WriteUInt32(templateId);
        w.WriteInt32(2);
        w.WriteInt32(1);
        w.WriteUInt32(0);
        w.WriteInt32(101);
        w.WriteRaw(position ?? Vector3.One);
        w.WriteRaw(rotation ?? Quaternion.Identity);
        w.WriteUInt16((ushort)BlockSize);
        Bytes(w, BlockSize);
        return w.Written.ToArray();
    }

    /// <summary>A delta payload: a change count, then gaps and zigzagged values, plausible or not.</summary>
    private void Delta(NetWriter w, int budget)
    {
        var d = new NetWriter();
        int changes = _rng.Next(6);
        d.WriteVarUInt((uint)(_rng.Next(5) == 0 ? _rng.Next(1000) : changes));
        for (int i = 0; i < changes; i++)
        {
            d.WriteVarUInt((uint)(_rng.Next(6) == 0 ? _rng.Next(500) : _rng.Next(4)));
            d.WriteVarInt(_rng.Next(4) == 0 ? Int() : _rng.Next(-300, 300));
        }
        w.WriteBytes(d.Written[..Math.Min(d.Length, budget)]);
    }

    private void Arguments(NetWriter w)
    {
        for (int i = _rng.Next(4); i > 0; i--)
        {
            switch (_rng.Next(4))
            {
                case 0: w.WriteInt32(Int()); break;
                case 1: w.WriteByte((byte)_rng.Next(3)); break;
                case 2: w.WriteUInt16((ushort)_rng.Next(12000)); Bytes(w, _rng.Next(60)); break;
                default: w.WriteUInt32(Id()); w.WriteByte((byte)_rng.Next(4)); break;
            }
        }
    }

    private (byte[], Delivery) Finish(NetWriter w, bool unreliable)
    {
        byte[] bytes = w.Written.ToArray();
        switch (_rng.Next(6))
        {
            case 0 when bytes.Length > 1: bytes = bytes[.._rng.Next(1, bytes.Length)]; break;
            case 1: bytes = [.. bytes, .. RandomBytes(_rng.Next(1, 20))]; break;
            case 2: bytes[_rng.Next(bytes.Length)] ^= (byte)(1 << _rng.Next(8)); break;
        }
        Delivery delivery = unreliable != (_rng.Next(8) == 0) ? Delivery.Unreliable : Delivery.ReliableOrdered;
        if (delivery == Delivery.Unreliable && bytes.Length > NetLimits.MaxUnreliableBytes) bytes = bytes[..NetLimits.MaxUnreliableBytes];
        return (bytes, delivery);
    }

    private int Int() => _rng.Next(4) switch { 0 => int.MinValue, 1 => int.MaxValue, 2 => -1, _ => _rng.Next(0, 500) };

    private uint Id() => KnownIds.Count > 0 && _rng.Next(3) != 0 ? KnownIds[_rng.Next(KnownIds.Count)] : (uint)_rng.Next();

    private void Blob(NetWriter w, int length)
    {
        w.WriteUInt16((ushort)(_rng.Next(5) == 0 ? _rng.Next(65536) : length));
        Bytes(w, length);
    }

    private void Bytes(NetWriter w, int count) => w.WriteBytes(RandomBytes(count));

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        _rng.NextBytes(bytes);
        return bytes;
    }
}
