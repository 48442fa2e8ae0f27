/*
 * Exercises the audio emitter component: random pitch and clip choice, starting and stopping with
 * the object's active state, volume scaling and timed reload sequences. Emitter builds a
 * configured object in the entered world, and a SilentAudioBackend records each play so that the
 * tests can read clip names, volumes, pitches and stops. Most checks happen directly after a call;
 * the reload sequence needs frames, which RunFrames supplies at a fixed 1/60 s.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Audio;

public sealed class AudioEmitterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// At 1000 samples per second a clip of 1 s is 1000 zeros, which gives it a real duration for
    /// the tests that depend on timing.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (World world, SilentAudioBackend audio) NewWorld()
    {
        var audio = new SilentAudioBackend();
        return (new World("emitter", seed: 5) { Audio = audio }, audio);
    }

    private static AudioEmitter Emitter(AudioEmitter.State start, AudioEmitter.State stop, AudioClipData? data = null, bool active = true)
    {
        var go = new GameObject("gun") { };
        // The object stays inactive until its actions and clip are set. Were it active from the
        // start, enabling would come before the configuration and an ON_ENABLE action would be
        // missed.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        AudioEmitter emitter = go.AddComponent<AudioEmitter>();
        emitter.startAction = start;
        emitter.stopAction = stop;
        emitter.audioClip = data ?? new AudioClipData([Clip("a", 1f), Clip("b", 1f)]);
        go.SetActive(active);
        return emitter;
    }

    /// <summary>
    /// The variation is the full width of the range, centred on the base: 0.5 around 0.8 gives 0.8
    /// - 0.25 = 0.55 up to 0.8 + 0.25 = 1.05.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 0.9f, 1.1f)]
    [InlineData(0f, 1.3f, 1.3f, 1.3f)]
    [InlineData(0.5f, 0.8f, 0.55f, 1.05f)]
    public void PitchVariesWithinHalfTheVariationEitherWay(float variation, float pitchBase, float lowest, float highest)
    {
        var (world, _) = NewWorld();
        using World.Scope _ = world.Enter();
        var data = new AudioClipData([Clip("a", 1f)], pitchBase: pitchBase, pitchVariation: variation);
        float[] pitches = Enumerable.Range(0, 2000).Select(_ => data.GetPitchOffset()).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, lowest - 1e-5f, highest + 1e-5f));
        // Bounds alone would also pass for a constant pitch, so the draws must span nine tenths of
        // the range. With no variation both sides are zero, or nearly so, and the row checks a
        // fixed pitch.
        Assert.True(pitches.Max() - pitches.Min() >= (highest - lowest) * 0.9f, "the draws cover the range");
    }

    [Fact]
    public void ClipsArePickedFromTheWholeSetAndAnEmptySetGivesNone()
    {
        var (world, _) = NewWorld();
        using World.Scope _ = world.Enter();
        var data = new AudioClipData([Clip("a", 1f), Clip("b", 1f), Clip("c", 1f)]);
        // With three clips and 300 draws, an even pick leaves one out with negligible probability,
        // so a missing name means that the choice does not reach the whole set.
        Assert.Equal(["a", "b", "c"], Enumerable.Range(0, 300).Select(_ => data.GetAudioClip()!.Name).Distinct().Order());
        Assert.Null(new AudioClipData([]).GetAudioClip());
    }

    // What enabling and then disabling the object does, by start and stop action.
    public static TheoryData<AudioEmitter.State, AudioEmitter.State, int, bool, int, bool> EnableDisable => new()
    {
        { AudioEmitter.State.NONE, AudioEmitter.State.NONE, 0, false, 0, false },
        { AudioEmitter.State.ON_ENABLE, AudioEmitter.State.NONE, 1, true, 1, false },
        { AudioEmitter.State.ON_ENABLE, AudioEmitter.State.ON_DISABLE, 1, true, 1, false },
        { AudioEmitter.State.ON_ENABLE, AudioEmitter.State.ON_ENABLE, 1, false, 1, false },
        { AudioEmitter.State.ON_DISABLE, AudioEmitter.State.NONE, 0, false, 1, true },
    };

    /// <summary>
    /// The play counts are running totals, so 1 followed by 1 means that disabling started nothing
    /// new. With both actions on ON_ENABLE the clip is played and then stopped within the same
    /// enabling, hence one play but no sound running. ON_DISABLE as the start action begins a clip
    /// while the object goes inactive, and it is expected to keep playing.
    /// </summary>
    [Theory, MemberData(nameof(EnableDisable))]
    public void EnablingAndDisablingStartAndStopAsConfigured(AudioEmitter.State start, AudioEmitter.State stop,
        int playsAfterEnable, bool playingAfterEnable, int playsAfterDisable, bool playingAfterDisable)
    {
        var (world, audio) = NewWorld();
        using World.Scope _ = world.Enter();
        AudioEmitter emitter = Emitter(start, stop);
        AudioSource source = emitter.audioSource!;
        Assert.Equal(playsAfterEnable, audio.Played.Count);
        Assert.Equal(playingAfterEnable, source.IsPlaying);

        emitter.GameObject.SetActive(false);
        Assert.Equal(playsAfterDisable, audio.Played.Count);
        Assert.Equal(playingAfterDisable, source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndTakeTheAssetsVolumeAndPitch()
    {
        var (world, audio) = NewWorld();
        using World.Scope _ = world.Enter();
        AudioEmitter emitter = Emitter(AudioEmitter.State.NONE, AudioEmitter.State.NONE, new AudioClipData([Clip("shot", 0.3f)], volume: 0.4f, pitchBase: 1.2f));
        emitter.PlayOneShot();
        emitter.PlayOneShot();
        Assert.Equal(2, audio.Played.Count);
        // No stop was recorded, so the second shot did not cut off the first.
        Assert.Equal(0, audio.StopCount);
        Assert.All(audio.Played, p => Assert.Equal(("shot", 0.4f, 1.2f), (p.ClipName, p.Volume, p.Pitch)));
    }

    [Fact]
    public void TheEffectsVolumeScalesShotsMainClipsAndReloadSteps()
    {
        var (world, audio) = NewWorld();
        using World.Scope _ = world.Enter();
        // Half volume turns the asset's 0.4 into 0.2 for both the one-shot and the main clip, and
        // the reload step's 0.6 into 0.3.
        GameSettings.EffectsVolume = 0.5f;
        AudioEmitter emitter = Emitter(AudioEmitter.State.NONE, AudioEmitter.State.NONE, new AudioClipData([Clip("shot", 0.3f)], volume: 0.4f));
        emitter.reloadingList = new AudioListConfig { Clips = { new AudioClipSettings { Clip = Clip("out", 0.2f), Volume = 0.6f } } };
        emitter.PlayOneShot();
        emitter.Play();
        emitter.PlayReloading();
        Assert.Equal([0.2f, 0.2f, 0.3f], audio.Played.Select(p => p.Volume));
    }

    [Fact]
    public void ReloadSequencePlaysEachStepAfterThePreviousClipAndItsWait()
    {
        var (world, audio) = NewWorld();
        AudioEmitter emitter;
        using (world.Enter())
        {
            emitter = Emitter(AudioEmitter.State.NONE, AudioEmitter.State.NONE);
            emitter.reloadingList = new AudioListConfig
            {
                Clips =
                {
                    new AudioClipSettings { Clip = Clip("out", 0.2f), Pitch = 0.9f, Volume = 0.5f, AdditionalWait = 0.1f },
                    new AudioClipSettings { Clip = Clip("in", 0.2f), Pitch = 1.1f, Volume = 0.7f },
                    new AudioClipSettings { Clip = Clip("cock", 0.1f) },
                },
            };
            emitter.PlayReloading();
        }
        Assert.True(emitter.IsPlayingReloading);
        // The first step plays inside PlayReloading itself, before a frame has run.
        Assert.Equal(["out"], audio.Played.Select(p => p.ClipName));
        Assert.Equal((0.5f, 0.9f), (audio.Played[0].Volume, audio.Played[0].Pitch));

        // The second step is due after 0.2 s of clip plus 0.1 s of extra wait. 17 frames reach
        // 0.283 s and 19 reach 0.317 s; the test avoids checking at 18, which lands on the 0.3 s
        // boundary where rounding could decide.
        RunFrames(world, 17); // 0.28 s: still in the first clip's wait
        Assert.Single(audio.Played);
        RunFrames(world, 2); // past 0.3 s
        Assert.Equal(["out", "in"], audio.Played.Select(p => p.ClipName));
        Assert.Equal((0.7f, 1.1f), (audio.Played[1].Volume, audio.Played[1].Pitch));

        using (world.Enter()) emitter.GameObject.SetActive(false); // ends the sequence with it
        // One second is far longer than the 0.2 s left before "cock", so a count still at two
        // shows that the sequence ended with the object.
        RunFrames(world, 60);
        Assert.Equal(2, audio.Played.Count);
    }

    [Fact]
    public void EmptyReloadListEndsAtOnce()
    {
        var (world, audio) = NewWorld();
        using World.Scope _ = world.Enter();
        AudioEmitter emitter = Emitter(AudioEmitter.State.NONE, AudioEmitter.State.NONE);
        emitter.reloadingList = new AudioListConfig();
        emitter.PlayReloading();
        Assert.Empty(audio.Played);
        // The flag is checked without running a frame: an empty list must not leave the emitter
        // reporting a reload in progress.
        Assert.False(emitter.IsPlayingReloading);
    }

    private static void RunFrames(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }
}
