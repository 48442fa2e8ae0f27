/*
 * Builds the object a shot spawns: a networked root carrying Bullet, and a Shown child, the
 * interpolation target, that holds the tracer and the impact. Bullet receives references to these
 * parts and drives them: it lengthens the tracer in flight, and when it stops it hides Visual,
 * picks one of the two bursts and switches the impact on. Burst and sound start by being enabled,
 * so neither is started by a call.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// The game's bullet: a networked object whose shown part carries a glowing tracer streak, and an impact that shows
/// where it stopped: sparks and a ricochet on walls, a dark puff and a slap on bodies.
/// </summary>
public static class BulletTemplate
{
    public const string Name = "Bullet";

    public static readonly Template Template = new(Name, Build);

    private static void Build(GameObject root)
    {
        root.Layer = GameLayers.Of(GameLayers.Bullet);
        // A pooled bullet flies again without being rebuilt, so whatever a flight changes on these
        // parts must be put back, as Bullet.Despawned does for the impact and the tracer length.
        root.AddComponent<NetEntity>().Pooled = true;
        Transform shown = WeaponParts.Child(root, "Shown", Vector3.Zero);
        root.AddComponent<NetTransform>().InterpolationTarget = shown;

        Transform visual = WeaponParts.Child(shown.GameObject, "Visual", Vector3.Zero);
        StreakRenderer tracer = visual.GameObject.AddComponent<StreakRenderer>();
        tracer.Width = 0.05f;
        tracer.Color = new Color(1f, 0.92f, 0.65f, 1f);
        tracer.TailColor = new Color(1f, 0.55f, 0.15f, 0f);
        // Bullet.Render sets this to the distance from the launch point, capped at TracerLength (3
        // by default): 1 unit out gives 1, 5 units out gives 3.
        tracer.Length = 0f;

        GameObject impact = WeaponParts.Child(shown.GameObject, "Impact", Vector3.Zero).GameObject;
        impact.SetActive(false);
        SoundBank bank = SoundBank.Of(root.World);
        GameObject hard = Impact(impact, "Sparks", bank[SoundNames.ImpactHard], burst =>
        {
            burst.Count = 16;
            burst.Speed = 6f;
            burst.SpreadAngle = 65f;
            burst.Gravity = 9f;
            burst.Lifetime = 0.35f;
            burst.Size = 0.06f;
            burst.EndSize = 0.01f;
            burst.Color = new Color(1f, 0.9f, 0.5f);
            burst.EndColor = new Color(1f, 0.4f, 0.05f, 0f);
        });
        GameObject flesh = Impact(impact, "Flesh", bank[SoundNames.ImpactFlesh], burst =>
        {
            burst.Count = 12;
            burst.Speed = 2.2f;
            burst.SpreadAngle = 75f;
            burst.Gravity = 4f;
            burst.Drag = 2f;
            burst.Lifetime = 0.45f;
            burst.Size = 0.14f;
            burst.EndSize = 0.05f;
            burst.Color = new Color(0.55f, 0.05f, 0.04f, 0.95f);
            burst.EndColor = new Color(0.3f, 0.02f, 0.02f, 0f);
        });

        Bullet bullet = root.AddComponent<Bullet>();
        bullet._bulletVisualParent = visual;
        bullet.Tracer = tracer;
        bullet._ExplodeVfx = impact;
        bullet.HardImpact = hard;
        bullet.FleshImpact = flesh;
        bullet._bulletSettings.hitMask = GameLayers.BulletMask;
    }

    private static GameObject Impact(GameObject parent, string name, AudioClip clip, Action<ParticleBurst> look)
    {
        GameObject go = WeaponParts.Child(parent, name, Vector3.Zero).GameObject;
        // Switched off before the components are added, so they do not play while the template is
        // built. On a hit Bullet activates the chosen child first and its parent after, which sets
        // off burst and sound together.
        go.SetActive(false);
        ParticleBurst burst = go.AddComponent<ParticleBurst>();
        look(burst);
        burst.PlayOnEnable = true;
        WeaponParts.SpatialSource(go, maxDistance: 40f);
        AudioEmitter emitter = go.AddComponent<AudioEmitter>();
        emitter.audioClip = new AudioClipData([clip], volume: 0.7f, pitchVariation: 0.15f);
        emitter.startAction = AudioEmitter.State.ON_ENABLE;
        return go;
    }
}
