using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Avatars of the game's template on a host: one avatar's tick (input, controller, logic) found as the cost a tick adds
/// per avatar over a host frame without avatars, with a frame that runs no tick taken off both; its frame (prediction,
/// body, HUD); the bytes allocated per tick; and posing 16 avatar bodies and 50 zombie bodies for one rendered frame.
/// </summary>
public sealed class AvatarBench : IBenchSuite
{
    private const int Avatars = 16, Zombies = 50;

    private static Template AvatarTemplate => Holdout.Game.Match.Avatar.AvatarTemplate.Template;

    public string Name => "avatar";

    public void Run(BenchReport report)
    {
        (World empty, _) = Host(0);
        (World full, Keyboard keys) = Host(Avatars);
        keys.Press(Key.W);
        keys.Press(Key.LeftShift);
        const float tick = 1f / 60f, noTick = 1e-5f;
        double emptyTick = FrameNanos(empty, tick), emptyRender = FrameNanos(empty, noTick);
        double fullTick = FrameNanos(full, tick), fullRender = FrameNanos(full, noTick);
        report.Figure("avatar.tick_us", ((fullTick - fullRender) - (emptyTick - emptyRender)) / Avatars / 1000, "us");
        report.Figure("avatar.frame_us", (fullRender - emptyRender) / Avatars / 1000, "us");
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 600; i++) full.RunFrame(tick); });
        report.Figure("avatar.alloc_bytes_per_tick", bytes / 600.0, "B");
        report.Figure("anim.frame_us_66", PoseNanos() / 1000, "us");
    }

    private static double FrameNanos(World world, float dt)
    {
        for (int i = 0; i < 300; i++) world.RunFrame(dt); // warm up the tiered JIT on this path
        return Measure.MedianNanosPerOp(() => world.RunFrame(dt), opsPerRound: 120);
    }

    /// <summary>A host world with <paramref name="avatars"/> avatars of the host's player walking about on a floor.</summary>
    private static (World World, Keyboard Keys) Host(int avatars)
    {
        var world = new World($"host {avatars}", seed: 3);
        var keys = new Keyboard();
        SessionRunner runner;
        using (world.Enter())
        {
            GameLayers.Register(world);
            world.Templates.Register(AvatarTemplate);
            world.Input.Keyboard = keys;
            var floor = new GameObject("Floor") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            var runnerObject = new GameObject("Network Runner");
            runner = runnerObject.AddComponent<SessionRunner>();
            runner.StartSession(new SessionStartArgs { Mode = SessionMode.Host, Transport = new InMemoryNetwork(1).CreateTransport() });
        }
        for (int i = 0; i < 5; i++) world.RunFrame(1f / 60f);
        using (world.Enter())
        {
            for (int i = 0; i < avatars; i++)
                runner.Spawn(AvatarTemplate, new Vector3(i * 3f, 0, 0), Quaternion.Identity, runner.LocalPlayer);
        }
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
        return (world, keys);
    }

    /// <summary>Median time to pose every body for one frame: avatars walking and aiming, zombies walking and attacking.</summary>
    private static double PoseNanos()
    {
        using World.Scope _ = new World("poses", seed: 5).Enter();
        CatalogueSkins skins = new();
        var animators = new List<Animator>();
        var aim = new GameObject("aim point").Transform;
        aim.Position = new Vector3(0, 3, 20);
        for (int i = 0; i < Avatars; i++)
        {
            CharacterSkin skin = SkinBody.Build(new GameObject($"avatar {i}"), skins.Look(i), null);
            skin.InitSkin(aim);
            skin.animator!.SetFloat("MovingSpeed", 5f);
            skin.animator.SetFloat("Vertical", 1f);
            skin.animator.SetInteger("AnimSet", i % HumanoidAnimSets.Count);
            animators.Add(skin.animator);
        }
        SkinLook zombie = SkinLook.For("zombie");
        for (int i = 0; i < Zombies; i++)
        {
            Animator a = SkinBody.Build(new GameObject($"zombie {i}"), zombie, null).animator!;
            a.SetFloat("MovingSpeed", 2f);
            animators.Add(a);
        }
        int frame = 0;
        void PoseAll()
        {
            frame++;
            for (int i = 0; i < animators.Count; i++)
            {
                if (i >= Avatars && (frame + i) % 90 == 0) animators[i].SetTrigger("Attack");
                animators[i].Evaluate(1f / 60f);
            }
        }
        for (int i = 0; i < 600; i++) PoseAll();
        return Measure.MedianNanosPerOp(PoseAll, opsPerRound: 200);
    }

    private sealed class CatalogueSkins
    {
        private readonly CharacterSkinsConfig _skins = CatalogueLoader.Load(GameCatalogue.DefaultFolder).Skins;

        public SkinLook Look(int i) => SkinLook.For(_skins.Skins[i % _skins.Skins.Count].SkinSaveName);
    }
}
