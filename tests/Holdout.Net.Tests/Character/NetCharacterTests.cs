/*
 * Checks that a character's state survives rounding and delta coding on its way to a peer. A state
 * is built from raw words, snapped to its declared resolutions, encoded against a baseline and
 * applied to a copy of that baseline. The result is compared byte for byte with the snapped state,
 * and field by field with the values before rounding. Layouts declared with too few resolutions or
 * a negative one have to be refused.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class NetCharacterTests
{
    private static readonly StateUnits Units = NetLayout.Of(typeof(NetCharacter)).Units;

    /// <summary>A state with every field off the grid, laid out word by word as the record is.</summary>
    private static CharacterState OffGrid()
    {
        float[] floats =
        [
            12.3456f, -0.8764f, 250.0004f, // position
            5.4321f, -9.8765f, 0.0049f, // velocity
            4.3219f, -3.2101f, 1.1111f, // real velocity
            0.70714f, 0f, -0.70706f, // input direction
            0.123456f, 0.987654f, -0.099987f, // ground normal
            45.6789f, -179.9951f, // pitch, yaw
            0.76543f, // air time
        ];
        var bytes = new byte[Marshal.SizeOf<CharacterState>()];
        MemoryMarshal.Cast<float, byte>(floats).CopyTo(bytes);
        // The eighteen floats fill the first 72 bytes, which leaves the last word for the flags.
        // Its lowest byte comes first in little-endian order, and 7 sets the three lowest bits.
        bytes[^4] = 7; // grounded, sprinting, jumped
        return MemoryMarshal.Read<CharacterState>(bytes);
    }

    private static byte[] Bytes(in CharacterState state) => MemoryMarshal.AsBytes(new ReadOnlySpan<CharacterState>(in state)).ToArray();

    private static byte[] Replicate(byte[] baseline, byte[] current, out int length)
    {
        var writer = new NetWriter();
        Assert.True(DeltaCodec.Write(writer, Units, baseline, current));
        length = writer.Length;
        byte[] message = writer.Written.ToArray();
        var reader = new NetReader();
        reader.Reset(message, 0, message.Length);
        // Apply patches this array in place, so it works on a clone and the caller's baseline
        // stays as it was.
        byte[] rebuilt = (byte[])baseline.Clone();
        DeltaCodec.Apply(reader, Units, rebuilt);
        reader.ExpectEnd("delta");
        return rebuilt;
    }

    [Fact]
    public void EveryFieldReachesAPeerAtItsResolutionAndSmallMovesCostLittle()
    {
        CharacterState original = OffGrid();
        byte[] snapped = Bytes(original);
        Units.Snap(snapped);
        byte[] received = Replicate(new byte[snapped.Length], snapped, out _);
        // The peer holds exactly what the authority goes on from.
        Assert.Equal(snapped, received);
        CharacterState seen = MemoryMarshal.Read<CharacterState>(received);

        (string Name, Func<CharacterState, Vector3> Get, float Resolution)[] vectors =
        [
            ("position", s => s.Position, 0.001f),
            ("velocity", s => s.Velocity, 0.01f),
            ("real velocity", s => s.RealVelocity, 0.01f),
            ("input direction", s => s.InputDirection, 0.001f),
            ("ground normal", s => s.GroundNormal, 0.0001f),
            ("look", s => new Vector3(s.Pitch, s.Yaw, 0), 0.01f),
            ("air time", s => new Vector3(s.AirTime, 0, 0), 0.001f),
        ];
        foreach ((string name, Func<CharacterState, Vector3> get, float resolution) in vectors)
        {
            Vector3 off = Vector3.Abs(get(seen) - get(original));
            // Rounding to the nearest step is off by half a step at most: 12.3456 snaps to 12.346,
            // which is 0.0004 away where about 0.0005 is allowed. The excess over 0.5 absorbs
            // float error.
            Assert.True(Math.Max(off.X, Math.Max(off.Y, off.Z)) <= resolution * 0.5001f, $"{name}: {get(original)} arrived as {get(seen)}");
        }
        Assert.True(seen.IsGrounded && seen.IsSprinting);
        Assert.Equal(7, BitConverter.ToInt32(received, received.Length - 4)); // the jumped flag too

        // A millimetre step and a degree of turn from the state the peer has cost a few bytes, not raw floats.
        byte[] moved = (byte[])snapped.Clone();
        BitConverter.GetBytes(BitConverter.ToSingle(moved, 0) + 0.001f).CopyTo(moved, 0);
        // Byte 64 is where the seventeenth float starts, the yaw.
        BitConverter.GetBytes(BitConverter.ToSingle(moved, 64) + 1f).CopyTo(moved, 64);
        // The sums may land just off the grid, so they are snapped again before the exact
        // comparison. Sent raw, the two changed floats alone would take 8 bytes.
        Units.Snap(moved);
        Assert.Equal(moved, Replicate(snapped, moved, out int length));
        Assert.InRange(length, 1, 6);
    }

    [Fact]
    public void ARecordDeclaredWithoutAResolutionForEveryWordIsRefused()
    {
        // Three resolutions cannot cover a state of nineteen words. Assert.Throws accepts only the
        // exact type, so the derived exception expected for the negative resolution would not pass
        // here.
        Assert.Throws<ArgumentException>(() => NetState<NetCharacter>.Value<CharacterState>([0.001f, 0.001f, 0.001f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => NetState<NetStateTests.AllTypes>.Value<NetStateTests.Pair>([0f, -1f]));
    }
}
