/*
 * Runs the range dev scene headless and checks that its guns produce visible effects, positional
 * shot sounds and damage. The scenes are registered and the range loaded inside the world's scope,
 * then the world is stepped frame by frame while a silent audio backend records what was played.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Composition;
using Holdout.Game.DevScenes.Range;

namespace Holdout.Game.DevScenes.Tests;

public sealed class RangeSceneTests
{
    [Fact]
    public void EverySixGunFiresWithTracerFlashImpactAndItsOwnPositionalShot()
    {
        var audio = new SilentAudioBackend();
        var world = new World("range", seed: 1) { Audio = audio };
        using (world.Enter())
        {
            GameScenes.Register(world);
            DevSceneTable.Register(world);
            world.Scenes.LoadScene(RangeScene.Path);
        }
        // Streaks and bursts come and go, so each flag is ORed over the frames and stays set once
        // its effect has been seen in one of them.
        bool tracer = false, flash = false, sparks = false, flesh = false;
        // 1500 frames of 1/60 s give the scene 25 simulated seconds.
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            world.RunFrame(1f / 60f);
            RenderScene scene = RenderScene.Of(world);
            foreach (StreakRenderer s in scene.Streaks) tracer |= s.IsDrawn;
            foreach (ParticleBurst b in scene.Bursts)
            {
                if (!b.IsPlaying) continue;
                flash |= b.Name == "BulletExit";
                sparks |= b.Name == "Sparks";
                flesh |= b.Name == "Flesh";
            }
        }

        Assert.True(tracer && flash && sparks && flesh, $"tracer {tracer}, flash {flash}, sparks {sparks}, flesh {flesh}");
        foreach (WeaponSoundClass gun in Enum.GetValues<WeaponSoundClass>())
        {
            PlayedSound[] shots = audio.Played.Where(p => p.ClipName == SoundNames.Shot(gun)).ToArray();
            Assert.NotEmpty(shots);
            Assert.All(shots, s => Assert.True(s.Playback.Spatial));
        }
        using (world.Enter())
            Assert.All(EngineObject.FindObjectsOfType<RangeDummy>(), d => Assert.True(d.DamageTaken > 0, "each dummy was hit"));
    }
}
