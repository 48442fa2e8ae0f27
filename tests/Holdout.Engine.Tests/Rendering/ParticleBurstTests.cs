/*
 * Checks a ParticleBurst from emission to death: cone, speed, gravity, drag, fading, repeatability
 * and its listing in the render scene. Tests get a world and a burst from NewBurst, re-enter the
 * world to call Play or toggle the object, then advance time either through a HeadlessLoop, which
 * runs the whole world, or by calling Simulate on the burst alone.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    /// <summary>
    /// The configure callback runs after AddComponent, so it changes a burst that is already
    /// attached. The world is left again on return, so callers must enter it themselves.
    /// </summary>
    private static (World world, ParticleBurst burst) NewBurst(Action<ParticleBurst> configure)
    {
        var world = new World("test", seed: 7);
        using (world.Enter())
        {
            var go = new GameObject("flash");
            go.Transform.Position = new Vector3(1, 2, 3);
            go.Transform.Forward = Vector3.UnitX;
            ParticleBurst burst = go.AddComponent<ParticleBurst>();
            configure(burst);
            return (world, burst);
        }
    }

    [Fact]
    public void BurstEmitsCountParticlesIntoItsConeAndTheyDieWithTheirLifetime()
    {
        // Zero variation makes speed and lifetime exact, so the checks below can use fixed
        // numbers.
        var (world, burst) = NewBurst(b => { b.Count = 40; b.SpreadAngle = 20f; b.Speed = 10f; b.SpeedVariation = 0f; b.Lifetime = 0.5f; b.LifetimeVariation = 0f; });
        using (world.Enter()) burst.Play();
        Assert.Equal(40, burst.AliveCount);
        float cos20 = MathF.Cos(20f * MathF.PI / 180f);
        foreach (Particle p in burst.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(10f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos20 - 1e-4f, $"velocity {p.Velocity} outside the cone");
        }

        var loop = new HeadlessLoop(world) { FrameStep = 0.1f };
        loop.RunFrames(2);
        // After 0.2 s the slowest forward progress, at the cone's edge, is 10 * cos 20° * 0.2,
        // about 1.88. From x = 1 that reaches 2.88, clear of the 2.5 limit.
        foreach (Particle p in burst.Particles)
            Assert.True(p.Position.X > 2.5f, "particles move along the emitter's forward");
        // Six frames make 0.6 s in all, past the 0.5 s lifetime.
        loop.RunFrames(4);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void GravityPullsParticlesDownAndDragSlowsThem()
    {
        var (world, burst) = NewBurst(b => { b.Count = 5; b.SpreadAngle = 0f; b.Speed = 2f; b.SpeedVariation = 0f; b.Gravity = 10f; b.Drag = 1f; b.Lifetime = 10f; });
        using (world.Enter()) burst.Play();
        for (int i = 0; i < 10; i++) burst.Simulate(0.05f);
        Particle p = burst.Particles[0];
        // Ten steps of 0.05 s under gravity 10 would give -5 without drag; the limit of -3 leaves
        // room for what drag takes away.
        Assert.True(p.Velocity.Y < -3f, $"falls: {p.Velocity}");
        Assert.True(p.Velocity.X is > 0f and < 2f * 0.95f * 0.95f, $"slows: {p.Velocity}");
        Assert.True(p.Position.Y < 2f);
    }

    [Fact]
    public void ColourAndSizeGoFromBirthToDeathValues()
    {
        var (world, burst) = NewBurst(b =>
        {
            b.Count = 1; b.Lifetime = 1f; b.LifetimeVariation = 0f;
            b.Color = Color.White; b.EndColor = new Color(1, 0, 0, 0); b.Size = 0.2f; b.EndSize = 0f;
        });
        using (world.Enter()) burst.Play();
        Particle born = burst.Particles[0];
        Assert.Equal(Color.White, burst.ColorOf(born));
        Assert.Equal(0.2f, burst.SizeOf(born), 5);
        // Half of the 1 s lifetime puts alpha midway from 1 to 0 and size midway from 0.2 to 0.
        burst.Simulate(0.5f);
        Particle half = burst.Particles[0];
        Assert.Equal(0.5f, burst.ColorOf(half).A, 3);
        Assert.Equal(0.1f, burst.SizeOf(half), 3);
    }

    [Fact]
    public void BurstsOverlapAndSameSeedGivesSameParticles()
    {
        // Each call builds a new world with the same seed, so equal velocities show that the
        // spread depends on the seed and not on shared random state.
        Vector3[] Run()
        {
            var (world, burst) = NewBurst(b => { b.Count = 8; b.SpreadAngle = 180f; });
            using (world.Enter()) burst.Play();
            burst.Simulate(0.1f);
            using (world.Enter()) burst.Play();
            // The first 8 particles are still alive after 0.1 s, and the second Play adds 8 more
            // instead of replacing them.
            Assert.Equal(16, burst.AliveCount);
            return burst.Particles.ToArray().Select(p => p.Velocity).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void EnabledBurstsAreListedAndDisablingClearsThem()
    {
        var (world, burst) = NewBurst(b => b.PlayOnEnable = true);
        RenderScene scene = RenderScene.Of(world);
        Assert.Contains(burst, scene.Bursts);
        // PlayOnEnable was set after the component had been enabled, so nothing has played yet.
        // Switching the object off and on gives it a new enable to react to.
        Assert.Equal(0, burst.AliveCount);
        using (world.Enter()) burst.GameObject.SetActive(false);
        using (world.Enter()) burst.GameObject.SetActive(true);
        Assert.Equal(burst.Count, burst.AliveCount);
        using (world.Enter()) burst.GameObject.SetActive(false);
        Assert.DoesNotContain(burst, scene.Bursts);
        Assert.Equal(0, burst.AliveCount);
    }
}
