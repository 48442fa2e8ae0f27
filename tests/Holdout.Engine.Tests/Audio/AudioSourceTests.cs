/*
 * Checks how a source's settings and the main camera's pose become the volume, pan and position
 * handed to the audio backend. One theory calls the attenuation function directly. The facts give
 * a world a SilentAudioBackend, play clips through real sources, then read what that backend
 * recorded in Played and LastUpdate. Objects are made and moved inside a World.Scope, so each fact
 * enters its world before touching them.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Clip = new("beep", new float[44100], 44100);

    /// <summary>
    /// The range is 2 to 40. Logarithmic is minimum / distance, held at 1 inside the minimum: 2 / 8
    /// = 0.25 and 2 / 40 = 0.05, then a cut to 0 past the maximum. Linear falls evenly: (40 - 21) /
    /// 38 = 0.5.
    /// </summary>
    public static TheoryData<AudioRolloff, float, float> Falloff => new()
    {
        { AudioRolloff.Logarithmic, 0f, 1f },
        { AudioRolloff.Logarithmic, 2f, 1f },
        { AudioRolloff.Logarithmic, 8f, 0.25f },
        { AudioRolloff.Logarithmic, 40f, 0.05f },
        { AudioRolloff.Logarithmic, 41f, 0f },
        { AudioRolloff.Linear, 2f, 1f },
        { AudioRolloff.Linear, 21f, 0.5f },
        { AudioRolloff.Linear, 40f, 0f },
        { AudioRolloff.Linear, 100f, 0f },
    };

    [Theory, MemberData(nameof(Falloff))]
    public void VolumeFallsOffWithDistanceAsTheRolloffSays(AudioRolloff rolloff, float distance, float expected) =>
        Assert.Equal(expected, AudioSpatializer.Attenuation(distance, rolloff, minDistance: 2f, maxDistance: 40f), 4);

    /// <summary>
    /// The scope opened here closes on return, so callers must enter the world again before they
    /// use the listener.
    /// </summary>
    private static (World world, SilentAudioBackend audio, Transform listener) ListeningWorld()
    {
        var world = new World("audio", seed: 1);
        var audio = new SilentAudioBackend();
        world.Audio = audio;
        using World.Scope _ = world.Enter();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        return (world, audio, eye.Transform);
    }

    private static AudioSource Source(Vector3 at, bool spatial)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        AudioSource source = go.AddComponent<AudioSource>();
        source.Spatial = spatial;
        source.Volume = 0.8f;
        source.MinDistance = 1f;
        source.MaxDistance = 30f;
        return source;
    }

    [Fact]
    public void SpatialSoundIsPlacedAroundTheMainCameraAndFlatSoundIsNot()
    {
        var (world, audio, listener) = ListeningWorld();
        using World.Scope _ = world.Enter();
        listener.Position = new Vector3(0, 0, 0);
        listener.Forward = Vector3.UnitZ;

        Source(new Vector3(4, 0, 0), spatial: true).PlayOneShot(Clip);
        Source(new Vector3(-4, 0, 0), spatial: true).PlayOneShot(Clip);
        // At 50 m this is past the 30 m maximum. It is still recorded, at volume 0, which keeps
        // the indices into Played below in step with the calls.
        Source(new Vector3(0, 0, 50), spatial: true).PlayOneShot(Clip);
        Source(new Vector3(40, 0, 0), spatial: false).PlayOneShot(Clip);

        AudioPlayback right = audio.Played[0].Playback, left = audio.Played[1].Playback, far = audio.Played[2].Playback, flat = audio.Played[3].Playback;
        Assert.True(right.Spatial);
        Assert.Equal(new Vector3(4, 0, 0), right.Position);
        Assert.Equal(1f, right.Pan, 4);
        Assert.Equal(-1f, left.Pan, 4);
        // Minimum distance 1 over distance 4 gives the factor 0.25 on the source's volume of 0.8.
        Assert.Equal(0.8f * 0.25f, right.Volume, 4);
        Assert.Equal(0f, far.Volume);
        Assert.Equal(new AudioPlayback(0.8f, 1f, false), flat);
    }

    [Fact]
    public void PlayingSpatialClipFollowsTheListenerAsItTurns()
    {
        var (world, audio, listener) = ListeningWorld();
        using (world.Enter())
        {
            listener.Forward = Vector3.UnitZ;
            AudioSource source = Source(new Vector3(0, 0, 5), spatial: true);
            source.Clip = Clip;
            source.Loop = true;
            source.Play();
        }
        Assert.Equal(0f, audio.Played[0].Playback.Pan, 4);

        using (world.Enter()) listener.Forward = Vector3.UnitX; // the source is now on the listener's left
        // The turn reaches the backend through the frame: the voice started by Play gets an update
        // and no new one is started.
        world.RunFrame(1f / 60f);

        Assert.Equal(audio.Played[0].Voice, audio.LastUpdate.Voice);
        Assert.Equal(-1f, audio.LastUpdate.Pan, 3);
        Assert.Equal(0.8f / 5f, audio.LastUpdate.Volume, 4);
    }

    [Fact]
    public void WithoutACameraASpatialSoundPlaysCentredAtItsVolume()
    {
        var world = new World("silent", seed: 1);
        var audio = new SilentAudioBackend();
        world.Audio = audio;
        using World.Scope _ = world.Enter();
        Source(new Vector3(9, 0, 0), spatial: true).PlayOneShot(Clip);
        // Attenuation is skipped without a listener: at 9 m it would have cut the volume to 0.8 /
        // 9.
        Assert.Equal(new AudioPlayback(0.8f, 1f, false, 0f, new Vector3(9, 0, 0), Spatial: true), audio.Played[0].Playback);
    }
}
