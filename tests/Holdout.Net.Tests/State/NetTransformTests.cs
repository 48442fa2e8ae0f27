using System.Numerics;
using Holdout.Engine;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public sealed class NetTransformTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly World.Scope _scope;

    public NetTransformTests(ITestOutputHelper output)
    {
        _output = output;
        _scope = new World().Enter();
    }

    public void Dispose() => _scope.Dispose();

    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(2.5f, 0.3f, -0.2f);

    public static TheoryData<string, Vector3, Quaternion> Moves => new()
    {
        { "position", new Vector3(10.004f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3.1f) },
        { "yaw", new Vector3(10f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f) },
        { "yaw across half a turn", new Vector3(10f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -3.14f) },
        { "tilt", new Vector3(10f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f) },
        { "tilted and turned", new Vector3(10f, 0f, -3f), Tilted },
        { "upside down", new Vector3(10f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), MathF.PI) },
    };

    /// <summary>
    /// A pose change of each kind travels in a delta from an upright pose (yawed to 3.1 rad, so a turn past half a
    /// turn wraps), and the receiver reads what the authority reads from its own state, to well under a hundredth of a degree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void EveryKindOfPoseChangeReachesTheReceiver(string what, Vector3 position, Quaternion rotation)
    {
        NetTransform authority = Captured(new Vector3(10f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3.1f));
        byte[] baseline = (byte[])authority.Block.Clone();
        Capture(authority, position, rotation);

        NetTransform receiver = Over(Replicate(baseline, authority.Block, out int bytes));
        _output.WriteLine($"{what}: {bytes} bytes");
        Assert.Equal(authority.Block, receiver.Block);
        Assert.True(Vector3.Distance(position, receiver.StatePosition) <= 0.0005f, $"{what}: at {receiver.StatePosition}");
        Assert.True(AngleDegrees(rotation, receiver.StateRotation) < 0.01f, $"{what}: {AngleDegrees(rotation, receiver.StateRotation)}° off");
        Assert.Equal(authority.StateRotation, receiver.StateRotation);
    }

    /// <summary>
    /// A zombie's step on flat ground, 3 cm and half a degree of turn, changes three units and costs a handful of
    /// bytes; capturing the pose the receiver read back changes nothing (the authority and receivers agree).
    /// </summary>
    [Fact]
    public void AnUprightStepCostsAFewBytesAndReadsBackWhereItWas()
    {
        var start = new Vector3(4f, 0f, 7f);
        NetTransform authority = Captured(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        byte[] baseline = (byte[])authority.Block.Clone();
        Capture(authority, start + new Vector3(0.02f, 0f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f + 0.5f * MathF.PI / 180f));

        NetTransform receiver = Over(Replicate(baseline, authority.Block, out int bytes));
        _output.WriteLine($"step: {bytes} bytes");
        Assert.InRange(bytes, 1, 7);

        byte[] before = (byte[])authority.Block.Clone();
        Capture(authority, receiver.StatePosition, receiver.StateRotation);
        Assert.Equal(before, authority.Block);
    }

    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    private static NetTransform Captured(Vector3 position, Quaternion rotation)
    {
        NetTransform t = new GameObject("Replicated").AddComponent<NetTransform>();
        Capture(t, position, rotation);
        return t;
    }

    private static void Capture(NetTransform t, Vector3 position, Quaternion rotation)
    {
        t.Transform.SetPositionAndRotation(position, rotation);
        t.Capture();
    }

    private static NetTransform Over(byte[] block)
    {
        NetTransform t = new GameObject("Copy").AddComponent<NetTransform>();
        t.Block = block;
        return t;
    }

    /// <summary>The baseline with the delta from it to <paramref name="current"/> applied, as a receiver rebuilds it.</summary>
    private static byte[] Replicate(byte[] baseline, byte[] current, out int bytes)
    {
        StateUnits units = NetLayout.Of(typeof(NetTransform)).Units;
        var writer = new NetWriter();
        Assert.True(DeltaCodec.Write(writer, units, baseline, current), "the change was not written");
        byte[] message = writer.Written.ToArray();
        bytes = message.Length;
        var reader = new NetReader();
        reader.Reset(message, 0, message.Length);
        byte[] rebuilt = (byte[])baseline.Clone();
        DeltaCodec.Apply(reader, units, rebuilt);
        reader.ExpectEnd("delta");
        return rebuilt;
    }
}
