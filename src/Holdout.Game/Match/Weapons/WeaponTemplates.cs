using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Net;
using static Holdout.Game.Match.Weapons.WeaponParts;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// The six held guns, in the catalogue's model order (pistol, SMG, rifle, shotgun, heavy, sniper), each built from
/// blocks so a player tells them apart at a glance. A gun's origin is where the right hand grips it, with the barrel
/// along +Z; its muzzle carries the flash, its source the shot and the reload sequence.
/// </summary>
public static class WeaponTemplates
{
    private static readonly Color Steel = new(0.2f, 0.21f, 0.23f), Black = new(0.09f, 0.09f, 0.1f), Wood = new(0.45f, 0.27f, 0.14f);

    /// <summary>The weapon templates by model id; what the avatar's weapon manager lists.</summary>
    public static readonly IReadOnlyList<Template> All =
    [
        Weapon("Pistol", WeaponSoundClass.Pistol, 1.2f, new Vector3(0, 0.06f, 0.19f), Pistol),
        Weapon("SMG", WeaponSoundClass.Smg, 1.6f, new Vector3(0, 0.05f, 0.33f), Smg),
        Weapon("Rifle", WeaponSoundClass.Rifle, 2f, new Vector3(0, 0.05f, 0.62f), Rifle),
        Weapon("Shotgun", WeaponSoundClass.Shotgun, 2.4f, new Vector3(0, 0.06f, 0.68f), Shotgun),
        Weapon("Heavy", WeaponSoundClass.Heavy, 3f, new Vector3(0, 0.04f, 0.72f), Heavy),
        Weapon("Sniper", WeaponSoundClass.Sniper, 2.6f, new Vector3(0, 0.05f, 0.9f), Sniper),
    ];

    /// <summary>Registers the guns and the bullet with <paramref name="world"/>, so peers can build what the host spawns.</summary>
    public static void Register(World world)
    {
        foreach (Template t in All) world.Templates.Register(t);
        world.Templates.Register(BulletTemplate.Template);
    }

    private static Template Weapon(string name, WeaponSoundClass sound, float reloadingTime, Vector3 muzzle, Action<GameObject> body) =>
        new("Weapon " + name, root =>
        {
            root.Layer = GameLayers.Of(GameLayers.IgnoreBullet);
            root.AddComponent<NetEntity>();
            body(root);
            Transform exit = Child(root, "BulletExit", muzzle);
            ParticleBurst flash = exit.GameObject.AddComponent<ParticleBurst>();
            flash.Count = 9;
            flash.Speed = 4f;
            flash.SpreadAngle = 22f;
            flash.Lifetime = 0.07f;
            flash.LifetimeVariation = 0.4f;
            flash.Size = sound is WeaponSoundClass.Shotgun or WeaponSoundClass.Heavy ? 0.22f : 0.14f;
            flash.EndSize = 0.03f;
            flash.Color = new Color(1f, 0.95f, 0.75f);
            flash.EndColor = new Color(1f, 0.55f, 0.1f, 0f);

            SoundBank bank = SoundBank.Of(root.World);
            SpatialSource(root, maxDistance: 90f);
            AudioEmitter emitter = root.AddComponent<AudioEmitter>();
            emitter.audioClip = new AudioClipData([bank[SoundNames.Shot(sound)]], volume: 0.85f, pitchVariation: 0.08f);
            emitter.reloadingList = Reload(bank, reloadingTime);

            Weapon weapon = root.AddComponent<Weapon>();
            weapon.BulletExit = exit;
            weapon._projectilePrefab = BulletTemplate.Template;
            weapon._audioEmitter = emitter;
            weapon._muzzleFlashPrefab = flash;
            weapon.animSetId = (int)sound + 1; // 0 is the body's unarmed set
            weapon.ReloadingTime = reloadingTime;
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

    private static void Pistol(GameObject g)
    {
        Block(g, "Grip", new Vector3(0, -0.04f, -0.01f), new Vector3(0.035f, 0.11f, 0.05f), Black, pitchDegrees: -12f);
        Block(g, "Slide", new Vector3(0, 0.04f, 0.06f), new Vector3(0.038f, 0.045f, 0.2f), Steel);
        Block(g, "Guard", new Vector3(0, -0.01f, 0.05f), new Vector3(0.02f, 0.035f, 0.06f), Black);
    }

    private static void Smg(GameObject g)
    {
        var olive = new Color(0.28f, 0.32f, 0.2f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.11f, 0.05f), Black, pitchDegrees: -10f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.08f), new Vector3(0.05f, 0.07f, 0.3f), olive);
        Block(g, "Magazine", new Vector3(0, -0.08f, 0.11f), new Vector3(0.028f, 0.15f, 0.04f), Black);
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.28f), 0.1f, 0.025f, Steel);
        Block(g, "Stock", new Vector3(0, 0.02f, -0.14f), new Vector3(0.03f, 0.04f, 0.16f), Black);
    }

    private static void Rifle(GameObject g)
    {
        var tan = new Color(0.55f, 0.47f, 0.32f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.1f, 0.05f), Black, pitchDegrees: -12f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.12f), new Vector3(0.05f, 0.08f, 0.42f), tan);
        Block(g, "Magazine", new Vector3(0, -0.08f, 0.14f), new Vector3(0.03f, 0.15f, 0.06f), Black, pitchDegrees: 14f);
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.46f), 0.32f, 0.025f, Steel);
        Block(g, "Sight", new Vector3(0, 0.09f, 0.1f), new Vector3(0.025f, 0.03f, 0.08f), Black);
        Block(g, "Stock", new Vector3(0, 0.0f, -0.22f), new Vector3(0.04f, 0.09f, 0.24f), tan);
    }

    private static void Shotgun(GameObject g)
    {
        Block(g, "Grip", new Vector3(0, -0.04f, -0.03f), new Vector3(0.04f, 0.09f, 0.06f), Wood, pitchDegrees: -20f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.06f), new Vector3(0.055f, 0.07f, 0.2f), Black);
        Tube(g, "Barrel", new Vector3(0, 0.06f, 0.4f), 0.56f, 0.045f, Steel);
        Tube(g, "Tube", new Vector3(0, 0.015f, 0.36f), 0.46f, 0.035f, Steel);
        Block(g, "Pump", new Vector3(0, 0.015f, 0.38f), new Vector3(0.06f, 0.055f, 0.16f), Wood);
        Block(g, "Stock", new Vector3(0, -0.02f, -0.22f), new Vector3(0.05f, 0.1f, 0.3f), Wood, pitchDegrees: 6f);
    }

    private static void Heavy(GameObject g)
    {
        var drab = new Color(0.3f, 0.34f, 0.27f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.04f, 0.1f, 0.05f), Black, pitchDegrees: -10f);
        Block(g, "Receiver", new Vector3(0, 0.04f, 0.12f), new Vector3(0.09f, 0.12f, 0.44f), drab);
        Drum(g, "Drum", new Vector3(0, -0.08f, 0.16f), 0.08f, 0.18f, Black);
        Tube(g, "Barrel", new Vector3(0, 0.04f, 0.52f), 0.4f, 0.05f, Steel);
        Tube(g, "Jacket", new Vector3(0, 0.04f, 0.44f), 0.22f, 0.075f, Black);
        Block(g, "Handle", new Vector3(0, 0.13f, 0.12f), new Vector3(0.03f, 0.03f, 0.16f), Black);
        Block(g, "Stock", new Vector3(0, 0.01f, -0.2f), new Vector3(0.06f, 0.1f, 0.2f), drab);
    }

    private static void Sniper(GameObject g)
    {
        var slate = new Color(0.22f, 0.27f, 0.33f);
        Block(g, "Grip", new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.1f, 0.05f), Black, pitchDegrees: -14f);
        Block(g, "Receiver", new Vector3(0, 0.03f, 0.12f), new Vector3(0.05f, 0.07f, 0.36f), slate);
        Tube(g, "Barrel", new Vector3(0, 0.05f, 0.6f), 0.6f, 0.022f, Steel);
        Tube(g, "Scope", new Vector3(0, 0.12f, 0.1f), 0.3f, 0.05f, Black);
        Block(g, "Mount", new Vector3(0, 0.085f, 0.1f), new Vector3(0.02f, 0.03f, 0.08f), Black);
        Block(g, "Magazine", new Vector3(0, -0.04f, 0.12f), new Vector3(0.03f, 0.06f, 0.07f), Black);
        Block(g, "Stock", new Vector3(0, -0.01f, -0.24f), new Vector3(0.045f, 0.1f, 0.3f), slate, pitchDegrees: 4f);
    }
}
