using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class DeltaCodecTests(ITestOutputHelper output)
{
    private static readonly StateUnits Units = NetLayout.Of(typeof(NetStateTests.AllTypes)).Units;
    private static readonly int Size = NetLayout.Of(typeof(NetStateTests.AllTypes)).Size;

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void AnyChangeOfAnyBytesIsRebuiltExactly(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        var writer = new NetWriter();
        var reader = new NetReader();
        for (int round = 0; round < 500; round++)
        {
            byte[] baseline = new byte[Size], current = new byte[Size];
            rng.NextBytes(baseline);
            baseline.CopyTo(current, 0);
            // From a single flipped byte to a block changed throughout, so both ways of naming changes are taken.
            int changes = rng.Next(3) == 0 ? Size : rng.Next(0, 6);
            for (int i = 0; i < changes; i++) current[rng.Next(Size)] = (byte)rng.Next(256);

            writer.Reset();
            bool wrote = DeltaCodec.Write(writer, Units, baseline, current);
            Assert.Equal(!baseline.AsSpan().SequenceEqual(current), wrote);
            if (!wrote) continue;
            byte[] rebuilt = (byte[])baseline.Clone();
            byte[] message = writer.Written.ToArray();
            reader.Reset(message, 0, message.Length);
            DeltaCodec.Apply(reader, Units, rebuilt);
            reader.ExpectEnd("delta");
            Assert.Equal(current, rebuilt);
        }
    }

    [Fact]
    public void SteadyMotionCarriedOnLeavesNothingToSendAndOtherChangesRebuildExactly()
    {
        var rng = new System.Random(33);
        byte[] older = new byte[Size], newer = new byte[Size], carried = new byte[Size];
        rng.NextBytes(older);
        older.CopyTo(newer, 0);
        NetStateTests.AllTypes.IntState.Set(Probe(older), 1000);
        NetStateTests.AllTypes.IntState.Set(Probe(newer), 1010);
        var writer = new NetWriter();
        // Three more spans of the same steps: 1040, as the sender has it now.
        byte[] now = (byte[])newer.Clone();
        NetStateTests.AllTypes.IntState.Set(Probe(now), 1040);
        DeltaCodec.Extrapolate(Units, default, older, newer, age: 6, span: 2, span2: 0, carried);
        Assert.False(DeltaCodec.Write(writer, Units, carried, now));

        // A change that does not follow the motion travels as the difference from where it was carried to.
        NetStateTests.AllTypes.IntState.Set(Probe(now), 1041);
        now[^1] ^= 0xFF;
        Assert.True(DeltaCodec.Write(writer, Units, carried, now));
        byte[] message = writer.Written.ToArray();
        var reader = new NetReader();
        reader.Reset(message, 0, message.Length);
        DeltaCodec.Apply(reader, Units, carried);
        Assert.Equal(now, carried);
    }

    [Theory]
    // unit size, first value, tick spacing before the newest two states (d1, d2), ticks carried on
    [InlineData(4, 1000, 2, 2, 6)]
    [InlineData(4, int.MaxValue - 40, 4, 2, 5)] // wraps past the top of the range
    [InlineData(2, 32700, 2, 4, 7)]
    [InlineData(2, -32000, 3, 2, 64)]
    public void MotionAlongACurveCarriedOnLeavesNothingToSend(int size, int start, int d1, int d2, int age)
    {
        int u = Enumerable.Range(0, Units.Count).First(i => Units.Sizes[i] == size);
        // Any value that moves as a parabola in time: a walker on a curve, a turn that speeds up.
        long At(int t) => start + 7L * t + 3L * t * t;
        byte[] Block(int t)
        {
            byte[] b = new byte[Size];
            if (size == 4) System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(Units.Offsets[u]), unchecked((int)At(t)));
            else System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(Units.Offsets[u]), unchecked((short)At(t)));
            return b;
        }
        byte[] carried = new byte[Size];
        DeltaCodec.Extrapolate(Units, Block(0), Block(d1), Block(d1 + d2), age, d2, d1, carried);
        Assert.Equal(Block(d1 + d2 + age), carried);
        Assert.False(DeltaCodec.Write(new NetWriter(), Units, carried, Block(d1 + d2 + age)));

        // First order along the same curve misses by the curvature, rounded alike on both ends.
        DeltaCodec.Extrapolate(Units, default, Block(d1), Block(d1 + d2), age, d2, 0, carried);
        Assert.NotEqual(Block(d1 + d2 + age), carried);
    }

    private static NetStateTests.AllTypes Probe(byte[] block)
    {
        var probe = new NetStateTests.AllTypes();
        probe.Block = block;
        return probe;
    }

    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "more changes than units", Bytes(w => w.WriteVarUInt((uint)(Units.Count + 1) << 1)) },
        { "a gap past the last unit", Bytes(w => { w.WriteVarUInt(1u << 1); w.WriteVarUInt((uint)Units.Count); w.WriteByte(0); }) },
        { "a mask naming fewer units than counted", Bytes(w => { w.WriteVarUInt((3u << 1) | 1); w.WriteBytes(new byte[(Units.Count + 7) / 8]); }) },
        { "a value cut short", Bytes(w => { w.WriteVarUInt(1u << 1); w.WriteVarUInt(0); w.WriteByte(0x80); }) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedDeltasBreakTheProtocolInsteadOfWritingOutsideTheBlock(string what, byte[] message)
    {
        var reader = new NetReader();
        reader.Reset(message, 0, message.Length);
        output.WriteLine(what);
        Assert.Throws<NetProtocolException>(() => DeltaCodec.Apply(reader, Units, new byte[Size]));
    }

    private static byte[] Bytes(Action<NetWriter> write)
    {
        var w = new NetWriter();
        write(w);
        return w.Written.ToArray();
    }
}
