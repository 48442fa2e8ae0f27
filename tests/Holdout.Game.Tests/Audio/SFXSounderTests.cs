/*
 * Checks the sounder that plays interface and match effects: how it is created, which clips fill
 * its slots and which volume setting scales each of them. SFXSounderTemplate.Create builds it in
 * the entered world, where SFXSounder.Instance then finds it. Slots are read by reflection from
 * SlotNames, and a silent backend records what PlaySFX sends out.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Audio;

public sealed class SFXSounderTests
{
    /// <summary>
    /// The order counts, because the list is compared element by element with the properties that
    /// reflection returns. A new slot must be added here at the matching position.
    /// </summary>
    private static readonly string[] SlotNames =
    [
        "ClickSound", "DetailOpenSound", "SellSound", "UseItem", "UpgradeSound", "LevelUpSound", "GetBonusSound", "StartPlayClick",
        "OpenLootBox", "GameTakeDamage", "GameGotDamage", "GameChangeSlot", "GameKillSound", "GameDeadSound", "StarWave",
    ];

    [Fact]
    public void TheBuiltSounderIsTheInstanceAtOnceWithEverySlotFilledByItsOwnClip()
    {
        var world = new World("sfx", seed: 1);
        using World.Scope _ = world.Enter();
        Assert.Null(SFXSounder.Instance);
        SFXSounder sounder = SFXSounderTemplate.Create();
        Assert.Same(sounder, SFXSounder.Instance);
        // A second Create returns the existing sounder instead of building another.
        Assert.Same(sounder, SFXSounderTemplate.Create());

        AudioClipPrepared[] slots = SlotNames.Select(n => (AudioClipPrepared)typeof(SFXSounder).GetProperty(n)!.GetValue(sounder)!).ToArray();
        Assert.Equal(SlotNames, typeof(SFXSounder).GetProperties().Where(p => p.PropertyType == typeof(AudioClipPrepared)).Select(p => p.Name));
        Assert.All(slots, s => Assert.NotNull(s.Clip));
        // As many distinct clip names as slots means that no two slots share a clip.
        Assert.Equal(slots.Length, slots.Select(s => s.Clip!.Name).Distinct().Count());
    }

    [Fact]
    public void EffectsPlayFlatAtTheSlotVolumeAndOverlap()
    {
        var audio = new SilentAudioBackend();
        var world = new World("sfx", seed: 1) { Audio = audio };
        using World.Scope _ = world.Enter();
        // The camera stands 100 units from the origin, so the effects are checked with a distant
        // listener and must still be played as non-spatial.
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new(100, 0, 0);
        SFXSounder sounder = SFXSounderTemplate.Create();
        sounder.PlaySFX(sounder.GameKillSound);
        sounder.PlaySFX(sounder.GameTakeDamage.Clip!);

        Assert.Equal(2, audio.Played.Count);
        Assert.Equal(0, audio.StopCount);
        Assert.Equal((sounder.GameKillSound.Clip!.Name, sounder.GameKillSound.Volume), (audio.Played[0].ClipName, audio.Played[0].Volume));
        // A bare clip carries no slot volume, so it plays at 1 even though it was taken from a
        // slot.
        Assert.Equal(1f, audio.Played[1].Volume);
        Assert.All(audio.Played, p => Assert.False(p.Playback.Spatial));
    }

    [Fact]
    public void MatchSlotsFollowTheEffectsVolumeAndTheRestTheInterfaceVolume()
    {
        var audio = new SilentAudioBackend();
        var world = new World("sfx", seed: 1) { Audio = audio };
        using World.Scope _ = world.Enter();
        GameSettings.EffectsVolume = 0.5f;
        GameSettings.InterfaceVolume = 0.25f;
        SFXSounder sounder = SFXSounderTemplate.Create();
        // These six slots are expected at the effects volume of 0.5 and the other nine at the
        // interface volume of 0.25. The two settings differ so that a slot in the wrong group
        // shows up.
        string[] match = ["GameTakeDamage", "GameGotDamage", "GameChangeSlot", "GameKillSound", "GameDeadSound", "StarWave"];
        foreach (string name in SlotNames)
        {
            var slot = (AudioClipPrepared)typeof(SFXSounder).GetProperty(name)!.GetValue(sounder)!;
            sounder.PlaySFX(slot);
            float setting = match.Contains(name) ? 0.5f : 0.25f;
            Assert.True(MathF.Abs(slot.Volume * setting - audio.Played[^1].Volume) < 1e-6f, $"{name} played at {audio.Played[^1].Volume}");
        }
        // A bare clip follows the interface volume: 1 * 0.25.
        sounder.PlaySFX(sounder.ClickSound.Clip!);
        Assert.Equal(0.25f, audio.Played[^1].Volume);
    }

    [Fact]
    public void EachWorldHasItsOwnSounderAndADestroyedOneIsNoLongerTheInstance()
    {
        World a = new("a", seed: 1), b = new("b", seed: 1);
        SFXSounder inA;
        using (a.Enter()) inA = SFXSounderTemplate.Create();
        using (b.Enter()) Assert.Null(SFXSounder.Instance);
        using (a.Enter()) EngineObject.Destroy(inA.GameObject);
        // A frame is run between Destroy and the check, so the test does not require the instance
        // to vanish within the Destroy call.
        a.RunFrame(1f / 60f);
        using (a.Enter()) Assert.Null(SFXSounder.Instance);
    }
}
