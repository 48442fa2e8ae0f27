/*
 * Checks the built-in weapon and bullet templates by instantiating them and inspecting their
 * components, without running a match. Each test first enters a fresh World whose layers are
 * registered, and leaves it when the scope is disposed. The gun checks rely on a template's place
 * in the list being its model number, which catalogue items refer to by ItemModelId.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;

namespace Holdout.Game.Tests.Match.Weapons;

public sealed class WeaponTemplatesTests
{
    private static World NewWorld()
    {
        // Layers are registered before the world is handed out, so they exist by the time a test
        // enters it and builds templates.
        var world = new World("content", seed: 1);
        GameLayers.Register(world);
        return world;
    }

    [Fact]
    public void SixGunsInModelOrderEachWithMuzzleFlashSoundsAimSetAndReload()
    {
        using World.Scope _ = NewWorld().Enter();
        Assert.Equal(6, WeaponTemplates.All.Count);
        var looks = new List<string>();
        for (int model = 0; model < 6; model++)
        {
            GameObject gun = EngineObject.Instantiate(WeaponTemplates.All[model], Vector3.Zero, Quaternion.Identity);
            Weapon weapon = gun.GetComponent<Weapon>()!;
            // The list index doubles as the sound class and, plus one, as the animation set, so
            // reordering the templates breaks both.
            var sound = (WeaponSoundClass)model;
            Assert.Equal(model + 1, weapon.AnimSetId);
            Assert.True(weapon.ReloadingTime > 0.5f);
            Assert.Same(BulletTemplate.Template, weapon._projectilePrefab);
            Assert.NotNull(weapon.BulletExit!.GameObject.GetComponent<ParticleBurst>());
            Assert.Same(weapon._muzzleFlashPrefab, weapon.BulletExit.GameObject.GetComponent<ParticleBurst>());
            Assert.Equal(SoundNames.Shot(sound), Assert.Single(weapon._audioEmitter!.audioClip!.AudioClips).Name);
            Assert.True(gun.GetComponent<AudioSource>()!.Spatial);
            // The reload sound is a chain of clips with waits between them. Its total length may
            // fall up to 0.2 s short of the reload but overrun it by only 0.05 s.
            float sequence = weapon._audioEmitter.reloadingList!.Clips.Sum(c => c.Clip!.Length + c.AdditionalWait);
            Assert.InRange(sequence, weapon.ReloadingTime - 0.2f, weapon.ReloadingTime + 0.05f);

            MeshRenderer[] blocks = gun.GetComponentsInChildren<MeshRenderer>();
            Assert.True(blocks.Length >= 3, $"{gun.Name} has {blocks.Length} blocks");
            // The foremost face of the blocks: centre plus half the depth, so a block at 0.4 with
            // depth 0.6 ends at 0.7. This works because the gun is instantiated unrotated at the
            // origin.
            float front = blocks.Max(b => b.Transform.Position.Z + b.Transform.LossyScale.Z * 0.5f);
            Assert.True(weapon.BulletExit.Position.Z >= front - 0.06f, $"{gun.Name}'s muzzle is at its front");
            // The sorted block names and the front's position to two decimals form a signature, so
            // two guns with the same blocks and length count as one look.
            looks.Add(string.Join(",", blocks.Select(b => b.Name).Order()) + front.ToString("F2"));
        }
        Assert.Equal(6, looks.Distinct().Count());
    }

    [Fact]
    public void EveryCatalogueWeaponHasAGunTemplate()
    {
        using World.Scope _ = NewWorld().Enter();
        Assert.All(GameCatalogue.Current.Items.Weapons.OfType<InvItem_Weapon>(), w => Assert.InRange(w.ItemModelId, 0, WeaponTemplates.All.Count - 1));
    }

    [Fact]
    public void TheBulletHasATracerAndAnImpactForWallsAndForBodies()
    {
        using World.Scope _ = NewWorld().Enter();
        GameObject go = EngineObject.Instantiate(BulletTemplate.Template, Vector3.Zero, Quaternion.Identity);
        Bullet bullet = go.GetComponent<Bullet>()!;
        Assert.Equal(GameLayers.BulletMask, bullet.Settings.hitMask);
        Assert.NotNull(bullet._bulletVisualParent!.GameObject.GetComponent<StreakRenderer>());
        // The effect root starts inactive and the impacts below it play on enable, so neither
        // burst nor sound starts until the root and the impact are active.
        Assert.False(bullet._ExplodeVfx!.ActiveSelf);
        foreach ((GameObject impact, string clip) in new[] { (bullet.HardImpact!, SoundNames.ImpactHard), (bullet.FleshImpact!, SoundNames.ImpactFlesh) })
        {
            Assert.True(impact.Transform.IsChildOf(bullet._ExplodeVfx.Transform));
            Assert.True(impact.GetComponent<ParticleBurst>()!.PlayOnEnable);
            AudioEmitter emitter = impact.GetComponent<AudioEmitter>()!;
            Assert.Equal(AudioEmitter.State.ON_ENABLE, emitter.startAction);
            Assert.Equal(clip, Assert.Single(emitter.audioClip!.AudioClips).Name);
        }
    }
}
