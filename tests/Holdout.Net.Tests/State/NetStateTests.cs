using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class NetStateTests
{
    public record struct Pair(int A, float B);

    /// <summary>One property of every kind the state block holds.</summary>
    public sealed class AllTypes : NetComponent
    {
        public static readonly NetField<int> IntState = NetState<AllTypes>.Int();
        public static readonly NetField<uint> UIntState = NetState<AllTypes>.UInt();
        public static readonly NetField<byte> ByteState = NetState<AllTypes>.Byte();
        public static readonly NetField<bool> BoolState = NetState<AllTypes>.Bool();
        public static readonly NetField<float> FloatState = NetState<AllTypes>.Float(0.001f);
        public static readonly NetField<Vector2> Vector2State = NetState<AllTypes>.Vector2(0.01f);
        public static readonly NetField<Vector3> Vector3State = NetState<AllTypes>.Vector3(0.001f);
        public static readonly NetField<Quaternion> QuaternionState = NetState<AllTypes>.Quaternion();
        public static readonly NetField<Quaternion> RotationState = NetState<AllTypes>.Rotation();
        public static readonly NetField<Color> ColorState = NetState<AllTypes>.Color();
        public static readonly NetField<PlayerId> PlayerState = NetState<AllTypes>.Player();
        public static readonly NetField<NetTimer> TimerState = NetState<AllTypes>.Timer();
        public static readonly NetField<Mood> EnumState = NetState<AllTypes>.Enum<Mood>();
        public static readonly NetField<string> TextState = NetState<AllTypes>.Text(16);
        public static readonly NetField<NetEntity?> EntityState = NetState<AllTypes>.Entity();
        public static readonly NetField<Probe?> RefState = NetState<AllTypes>.Ref<Probe>();
        public static readonly NetField<Pair> ValueState = NetState<AllTypes>.Value<Pair>();
    }

    private static readonly Template AllTypesTemplate = new("AllTypes", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<AllTypes>();
    });

    private sealed record Row(string Name, Action<AllTypes, Probe, SessionRunner> Set, Func<AllTypes, object?> Get, Func<Probe, object?> Expected);

    private static Row R<T>(NetField<T> field, T value, T? expected = default, bool same = true, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(field))] string name = "") =>
        new(name, (c, _, _) => field.Set(c, value), c => field.Get(c), _ => same ? value : expected);

    private static readonly Row[] Rows =
    [
        R(AllTypes.IntState, int.MinValue),
        R(AllTypes.UIntState, uint.MaxValue),
        R(AllTypes.ByteState, (byte)255),
        R(AllTypes.BoolState, true),
        R(AllTypes.FloatState, -12345.6785f, -12345.679f, same: false),
        R(AllTypes.Vector2State, new Vector2(0.026f, -0.026f), new Vector2(0.03f, -0.03f), same: false),
        R(AllTypes.Vector3State, new Vector3(1e6f, -0.0004f, 0.0015f), new Vector3(1e6f, 0f, 0.002f), same: false),
        R(AllTypes.QuaternionState, new Quaternion(0.1f, -0.2f, 0.3f, 0.9f)),
        R(AllTypes.RotationState, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, -0.25f), Quaternion.CreateFromYawPitchRoll(1f, 0.5f, -0.25f), same: false),
        R(AllTypes.ColorState, new Color(1f, 0f, 0.5f, 0.25f)),
        R(AllTypes.PlayerState, new PlayerId(64)),
        R(AllTypes.EnumState, Mood.Asleep),
        R(AllTypes.TextState, "SeventeenCharsLng", "SeventeenCharsLn", same: false),
        R(AllTypes.ValueState, new Pair(int.MaxValue, float.Epsilon)),
        new("TimerState", (c, _, r) => AllTypes.TimerState.Set(c, NetTimer.CreateFromTicks(r, 600)), c => AllTypes.TimerState.Get(c).TargetTick is int t ? t % 1000 >= 0 : null, _ => true),
        new("EntityState", (c, p, _) => AllTypes.EntityState.Set(c, p.Entity), c => AllTypes.EntityState.Get(c)?.Id, p => p.Entity!.Id),
        new("RefState", (c, p, _) => AllTypes.RefState.Set(c, p), c => AllTypes.RefState.Get(c)?.Entity!.Id, p => p.Entity!.Id),
    ];

    [Fact]
    public void EveryPropertyKindSurvivesTheFullStateEncodingAtItsBoundaries()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        foreach (Peer peer in session.Peers) peer.World.Templates.Register(AllTypesTemplate);
        NetEntity probe = host.Spawn(TestContent.ProbeTemplate);
        NetEntity all = host.Spawn(AllTypesTemplate);
        foreach (Row row in Rows) row.Set(all.GetComponent<AllTypes>()!, host.Probe(probe.Id)!, host.Runner);
        session.RunSeconds(0.5f);

        AllTypes copy = client.Find<AllTypes>(all.Id)!;
        Probe clientProbe = client.Probe(probe.Id)!;
        var wrong = Rows.Where(r => !Same(r.Get(copy), r.Expected(clientProbe))).Select(r => $"{r.Name}: {r.Get(copy)} (wanted {r.Expected(clientProbe)})").ToList();
        Assert.Empty(wrong);
        Assert.Equal(AllTypes.TimerState.Get(all.GetComponent<AllTypes>()!), AllTypes.TimerState.Get(copy));
        Assert.Equal(Rows.Length, copy.Layout.Fields.Length);
    }

    private static bool Same(object? actual, object? expected) => (actual, expected) switch
    {
        (float a, float e) => MathF.Abs(a - e) <= MathF.Abs(e) * 1e-6f,
        (Vector3 a, Vector3 e) => Vector3.Distance(a, e) <= 1e-3f,
        (Quaternion a, Quaternion e) => a == e || MathF.Abs(Quaternion.Dot(a, e)) > 0.99999f,
        (Vector2 a, Vector2 e) => Vector2.Distance(a, e) <= 1e-6f,
        _ => Equals(actual, expected),
    };

    [Theory]
    [InlineData(0.001f, 0.0005f, 0.001f)]
    [InlineData(0.001f, -0.0005f, -0.001f)]
    [InlineData(0.001f, 0.00049f, 0f)]
    [InlineData(0.001f, float.NaN, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0.5f, -0.25f, -0.5f)]
    [InlineData(0.5f, 0.2499f, 0f)]
    public void FloatsRoundToTheirResolutionHalfAwayFromZero(float resolution, float value, float expected)
    {
        var q = new Quantizer(resolution);
        Assert.Equal(expected, q.Restore(q.Quantize(value)));
    }

    [Fact]
    public void AFieldDeclaredForAnotherTypeIsRefused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new Misdeclared());
        Assert.Contains("declare it with NetState<Misdeclared>", e.Message);
    }

    private sealed class Misdeclared : NetComponent
    {
        private static readonly NetField<int> Stray = NetState<Probe>.Int();
    }
}
