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

    /// <summary>One property: how to set each pass's value, how to read it back, and what each pass must read.</summary>
    private sealed record Row(string Name, Action<AllTypes, Probe, SessionRunner, int> Set, Func<AllTypes, object?> Get, Func<Probe, SessionRunner, int, object?> Expected);

    private static Row R<T>(NetField<T> field, T first, T second, T? firstSeen = default, T? secondSeen = default, bool exact = true,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(field))] string name = "") =>
        new(name, (c, _, _, pass) => field.Set(c, pass == 0 ? first : second), c => field.Get(c),
            (_, _, pass) => exact ? (pass == 0 ? first : second) : (pass == 0 ? firstSeen : secondSeen));

    // Each property goes to one extreme and then to another, so the second pass travels as a large change.
    private static readonly Row[] Rows =
    [
        R(AllTypes.IntState, int.MinValue, int.MaxValue),
        R(AllTypes.UIntState, uint.MaxValue, 1u),
        R(AllTypes.ByteState, (byte)255, (byte)1),
        R(AllTypes.BoolState, true, false),
        R(AllTypes.FloatState, -12345.6785f, 2_000_000f, -12345.679f, 2_000_000f, exact: false),
        R(AllTypes.Vector2State, new Vector2(0.026f, -0.026f), new Vector2(-1e5f, 1e5f), new Vector2(0.03f, -0.03f), new Vector2(-1e5f, 1e5f), exact: false),
        R(AllTypes.Vector3State, new Vector3(1e6f, -0.0004f, 0.0015f), new Vector3(-1e6f, 2e6f, -0.0015f), new Vector3(1e6f, 0f, 0.002f), new Vector3(-1e6f, 2e6f, -0.002f), exact: false),
        R(AllTypes.QuaternionState, new Quaternion(0.1f, -0.2f, 0.3f, 0.9f), new Quaternion(-1f, 0f, float.Epsilon, 0f)),
        R(AllTypes.RotationState, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, -0.25f), Quaternion.CreateFromYawPitchRoll(-3f, -1.5f, 3f),
            Quaternion.CreateFromYawPitchRoll(1f, 0.5f, -0.25f), Quaternion.CreateFromYawPitchRoll(-3f, -1.5f, 3f), exact: false),
        R(AllTypes.ColorState, new Color(1f, 0f, 0.5f, 0.25f), new Color(0.1f, 1e-30f, -2f, float.MaxValue)),
        R(AllTypes.PlayerState, new PlayerId(64), new PlayerId(1)),
        R(AllTypes.EnumState, Mood.Asleep, Mood.Angry),
        R(AllTypes.TextState, "SeventeenCharsLng", "é€😀", "SeventeenCharsLn", "é€😀", exact: false),
        R(AllTypes.ValueState, new Pair(int.MaxValue, float.Epsilon), new Pair(int.MinValue, float.NaN)),
        new("TimerState", (c, _, r, pass) => AllTypes.TimerState.Set(c, pass == 0 ? NetTimer.CreateFromTicks(r, 600) : NetTimer.None),
            c => AllTypes.TimerState.Get(c).TargetTick, (_, r, pass) => pass == 0 ? AllTypes.TimerState.Get(Authority(r)).TargetTick : null),
        new("EntityState", (c, p, _, pass) => AllTypes.EntityState.Set(c, pass == 0 ? p.Entity : null), c => AllTypes.EntityState.Get(c)?.Id, (p, _, pass) => pass == 0 ? p.Entity!.Id : null),
        new("RefState", (c, p, _, pass) => AllTypes.RefState.Set(c, pass == 0 ? p : null), c => AllTypes.RefState.Get(c)?.Entity!.Id, (p, _, pass) => pass == 0 ? p.Entity!.Id : null),
    ];

    private static AllTypes Authority(SessionRunner host) => host.Entities.Select(e => e.GetComponent<AllTypes>()).First(a => a is not null)!;

    /// <summary>
    /// Every kind of property at its boundaries through each way state travels: the spawn message, full state entries,
    /// and deltas against the state the client acknowledged (twice, the second time to far-off values). A property that
    /// is declared but left out of an encoding reads its old value on the client.
    /// </summary>
    [Theory]
    [InlineData("spawn")]
    [InlineData("full")]
    [InlineData("delta")]
    public void EveryPropertyKindSurvivesEachStateEncodingAtItsBoundaries(string encoding)
    {
        using TestSession session = TestSession.Create("impaired");
        Peer host = session.StartHost(a => a.DeltaEncoding = encoding != "full");
        Peer client = session.AddClient();
        foreach (Peer peer in session.Peers) peer.World.Templates.Register(AllTypesTemplate);
        NetEntity probe = host.Spawn(TestContent.ProbeTemplate);
        NetEntity all = host.Spawn(AllTypesTemplate, encoding == "spawn" ? (_, e) => SetAll(e.GetComponent<AllTypes>()!, host, probe, 0) : null);
        Assert.True(session.RunUntil(() => client.Find<AllTypes>(all.Id) is not null));
        session.RunSeconds(0.5f);
        for (int pass = 0; pass < (encoding == "spawn" ? 1 : 2); pass++)
        {
            if (encoding != "spawn") SetAll(all.GetComponent<AllTypes>()!, host, probe, pass);
            session.RunSeconds(0.5f);
            AllTypes copy = client.Find<AllTypes>(all.Id)!;
            Probe clientProbe = client.Probe(probe.Id)!;
            var wrong = Rows.Where(r => !Same(r.Get(copy), r.Expected(clientProbe, host.Runner, pass)))
                .Select(r => $"pass {pass} {r.Name}: {r.Get(copy)} (wanted {r.Expected(clientProbe, host.Runner, pass)})").ToList();
            Assert.Empty(wrong);
            Assert.Equal(all.Block, client.Runner.FindEntity(all.Id)!.Block);
        }
        Assert.Equal(Rows.Length, client.Find<AllTypes>(all.Id)!.Layout.Fields.Length);
    }

    private static void SetAll(AllTypes target, Peer host, NetEntity probe, int pass)
    {
        foreach (Row row in Rows) row.Set(target, host.Probe(probe.Id)!, host.Runner, pass);
    }

    private static bool Same(object? actual, object? expected) => (actual, expected) switch
    {
        (float a, float e) => MathF.Abs(a - e) <= MathF.Abs(e) * 1e-6f,
        (Vector3 a, Vector3 e) => Vector3.Distance(a, e) <= 1e-3f,
        (Quaternion a, Quaternion e) => a == e || MathF.Abs(Quaternion.Dot(a, e)) > 0.99999f,
        (Vector2 a, Vector2 e) => Vector2.Distance(a, e) <= 1e-3f,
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
