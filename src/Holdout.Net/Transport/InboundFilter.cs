using System.Net;
using LiteNetLib.Layers;

namespace Holdout.Net;

/// <summary>
/// Looks at every datagram before LiteNetLib does (in manual mode, inside <see cref="UdpTransport.Receive"/>) and drops
/// the kinds that would make it act on the word of a source it cannot check: a "wrong protocol" notice, which ends a
/// connection attempt with no proof of where it came from, and NAT messages, which make it send to end points the
/// packet names. NAT introductions are taken only from the lobby servers this socket asked, and punches only while
/// one was asked; a dropped datagram costs its first bytes and nothing more.
/// </summary>
internal sealed class InboundFilter() : PacketLayerBase(0)
{
    private const int KindMask = 0x1F, KindCount = 19;
    private const byte InvalidProtocol = 16, NatMessage = 17;
    // NAT messages carry the 64-bit FNV-1a hash of their type's name after the kind.
    private static readonly ulong IntroductionType = TypeHash("LiteNetLib.NatPunchModule+NatIntroduceResponsePacket");
    private static readonly ulong PunchType = TypeHash("LiteNetLib.NatPunchModule+NatPunchPacket");

    /// <summary>Lobby servers whose introductions are acted on; empty when this socket punches for nobody.</summary>
    public HashSet<IPEndPoint> Introducers { get; } = new();

    public long Dropped { get; private set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length == 0 || Admits(endPoint, data.AsSpan(0, length))) return;
        Dropped++;
        length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }

    private bool Admits(IPEndPoint source, ReadOnlySpan<byte> datagram)
    {
        int kind = datagram[0] & KindMask;
        if (kind >= KindCount || kind == InvalidProtocol) return false;
        if (kind != NatMessage) return true;
        if (Introducers.Count == 0 || datagram.Length < 9) return false;
        ulong type = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(datagram[1..]);
        return type == PunchType || (type == IntroductionType && Introducers.Contains(source));
    }

    private static ulong TypeHash(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name) hash = (hash ^ c) * 1099511628211UL;
        return hash;
    }
}
