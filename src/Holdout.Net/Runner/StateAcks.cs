namespace Holdout.Net;

/// <summary>
/// A client's acknowledgement of the host's state datagrams: the newest sequence number it took in full and a bit
/// for each of the 32 before it, sent with every input message so one lost message loses no acknowledgement.
/// </summary>
internal struct StateAcks
{
    public bool Any;
    public ushort Newest;
    public uint Bits; // bit i: Newest − 1 − i was taken

    public void Mark(ushort sequence)
    {
        if (!Any)
        {
            Any = true;
            Newest = sequence;
            Bits = 0;
            return;
        }
        int ahead = (short)(sequence - Newest);
        if (ahead > 0)
        {
            // The old newest becomes bit ahead − 1; shifts of 32 or more would wrap in C#, so they are spelled out.
            Bits = ahead > 32 ? 0 : ahead == 32 ? 1u << 31 : (Bits << ahead) | (1u << (ahead - 1));
            Newest = sequence;
        }
        else if (ahead < 0 && ahead >= -32)
        {
            Bits |= 1u << (-ahead - 1);
        }
    }

    public void Clear() => this = default;
}
