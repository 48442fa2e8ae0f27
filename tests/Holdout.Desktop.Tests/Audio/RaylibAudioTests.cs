using Holdout.Engine;
using Holdout.Game.Audio;

namespace Holdout.Desktop.Tests.Audio;

public sealed class RaylibAudioTests
{
    // On a machine without a sound device this runs the silent path (where aliasing would crash raylib);
    // with one, it really plays. Either way every call returns and voices stay distinct.
    [Fact]
    public void PlayingAndStoppingEveryClipIsSafeWithOrWithoutADevice()
    {
        using RaylibAudio audio = RaylibAudio.Open();
        SoundBank bank = SoundBank.Synthesize();
        var voices = new List<AudioVoice>();
        foreach (AudioClip clip in bank.Clips)
            for (int overlap = 0; overlap < RaylibAudio.VoicesPerClip + 2; overlap++)
                voices.Add(audio.Play(clip, new AudioPlayback(0f, 1f, overlap == 0, Pan: overlap % 3 - 1f, Spatial: overlap % 2 == 0)));
        audio.Update();
        foreach (AudioVoice voice in voices) audio.Update(voice, 0f, -1f);
        Assert.DoesNotContain(AudioVoice.None, voices);
        Assert.Equal(voices.Count, voices.Distinct().Count());
        foreach (AudioVoice voice in voices) audio.Stop(voice);
        audio.Stop(new AudioVoice(123456));
        audio.Update(new AudioVoice(123456), 1f, 0f);
        audio.Play(new AudioClip("empty", [], 22050), new AudioPlayback(1f, 1f, false));
    }
}
