using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Match.Weapons.Guns;
using Holdout.Net;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// The held guns as networked templates, one per <see cref="GunModels"/> entry in its order: the model's body, its
/// muzzle with the flash, its source with the shot and the reload sequence.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>The weapon templates by model id; what the avatar's weapon manager lists.</summary>
    public static readonly IReadOnlyList<Template> All = [.. GunModels.All.Select(Weapon)];

    /// <summary>Registers the guns and the bullet with <paramref name="world"/>, so peers can build what the host spawns.</summary>
    public static void Register(World world)
    {
        foreach (Template t in All) world.Templates.Register(t);
        world.Templates.Register(BulletTemplate.Template);
    }

    private static Template Weapon(GunModel gun, int model) =>
        new("Weapon " + gun.Name, root =>
        {
            root.Layer = GameLayers.Of(GameLayers.IgnoreBullet);
            // Pooled: each respawn and weapon switch spawns one.
            root.AddComponent<NetEntity>().Pooled = true;
            gun.Body(root);
            Transform exit = Child(root, "BulletExit", gun.Muzzle);
            ParticleBurst flash = exit.GameObject.AddComponent<ParticleBurst>();
            flash.Count = 9;
            flash.Speed = 4f;
            flash.SpreadAngle = 22f;
            flash.Lifetime = 0.07f;
            flash.LifetimeVariation = 0.4f;
            flash.Size = gun.FlashSize;
            flash.EndSize = 0.03f;
            flash.Color = new Color(1f, 0.95f, 0.75f);
            flash.EndColor = new Color(1f, 0.55f, 0.1f, 0f);

            SoundBank bank = SoundBank.Of(root.World);
            SpatialSource(root, maxDistance: 90f);
            AudioEmitter emitter = root.AddComponent<AudioEmitter>();
            emitter.audioClip = new AudioClipData([bank[SoundNames.Shot(gun.Name)]], volume: 0.85f, pitchVariation: 0.08f);
            emitter.reloadingList = Reload(bank, gun.ReloadingTime);

            Weapon weapon = root.AddComponent<Weapon>();
            weapon.BulletExit = exit;
            weapon._projectilePrefab = BulletTemplate.Template;
            weapon._audioEmitter = emitter;
            weapon._muzzleFlashPrefab = flash;
            weapon.animSetId = GunModels.AnimSetOf(model);
            weapon.ReloadingTime = gun.ReloadingTime;
        });

    // Magazine out, magazine in, slide: spread over the reload so the slide lands as it ends.
    private static AudioListConfig Reload(SoundBank bank, float reloadingTime)
    {
        AudioClip magazineOut = bank[SoundNames.ReloadOut], magazineIn = bank[SoundNames.ReloadIn], cock = bank[SoundNames.ReloadCock];
        float gap = MathF.Max(0f, (reloadingTime - magazineOut.Length - magazineIn.Length - cock.Length) / 2f);
        return new AudioListConfig
        {
            Clips =
            {
                new AudioClipSettings { Clip = magazineOut, Volume = 0.7f, AdditionalWait = gap },
                new AudioClipSettings { Clip = magazineIn, Volume = 0.8f, AdditionalWait = gap },
                new AudioClipSettings { Clip = cock, Volume = 0.8f },
            },
        };
    }
}
