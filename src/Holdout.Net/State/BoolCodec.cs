namespace Holdout.Net;

/// <summary>A flag in one byte; any non-zero byte from the network reads as true.</summary>
internal sealed class BoolCodec : NetCodec<bool>
{
    public static readonly BoolCodec Instance = new();

    public override int Size => 1;

    public override bool Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot) => slot[0] != 0;

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, bool value) => slot[0] = value ? (byte)1 : (byte)0;
}
