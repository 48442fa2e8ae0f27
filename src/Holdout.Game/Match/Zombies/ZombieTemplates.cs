/*
 * Turns a zombie kind into a networked object template. For pairs the kind's name with a callback
 * to Build, which assembles the object on the root it is given. Build adds the network, collision,
 * navigation and sound components first, then the block body and its painter, and ZombieLogic
 * last, because the logic is handed references to the pieces made before it.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>The networked zombie of each kind: logic, agent, voice, looks, hitboxes and a block body.</summary>
public static class ZombieTemplates
{
    /// <summary>The template's name for <paramref name="kind"/>.</summary>
    public static string NameOf(ZombieKind kind) => "Zombie_" + kind.Name;

    /// <summary>
    /// Builds nothing yet: the lambda captures the kind, whose values are read only when the
    /// callback runs.
    /// </summary>
    public static Template For(ZombieKind kind) => new(NameOf(kind), root => Build(root, kind));

    private static void Build(GameObject root, ZombieKind kind)
    {
        root.Layer = GameLayers.Of(GameLayers.Zombie);
        root.AddComponent<NetEntity>().Interest = NetInterest.Global;
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        // Bulk widens the capsule without raising it. The centre sits at half the height, so the
        // capsule's bottom stays at the root's origin: Size 1.5 gives height 2.7 and centre 1.35.
        capsule.Radius = 0.3f * kind.Size * kind.Bulk;
        capsule.Height = 1.8f * kind.Size;
        capsule.Center = new Vector3(0, 0.9f * kind.Size, 0);

        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = kind.Speed;
        // Scaling with speed lets slow and fast kinds alike reach full speed in about a quarter of
        // a second.
        agent.Acceleration = kind.Speed * 4f;
        agent.StoppingDistance = 0.9f;
        agent.Radius = 0.35f * kind.Size * kind.Bulk;
        // The state authority enables it at spawn; elsewhere the replicated transform moves the zombie.
        agent.Enabled = false;

        // Heard from where the zombie stands.
        root.AddComponent<AudioSource>().Spatial = true;
        ZombieSounder sounder = root.AddComponent<ZombieSounder>();
        SoundBank bank = SoundBank.Of(root.World);
        sounder.ZombieBreath = new AudioClipPrepared { Clip = bank[SoundNames.ZombieBreath(kind.Voice)], Volume = 0.35f };
        // Breath follows the kind's voice, but every kind gets the same death variants, from which
        // the sounder draws one.
        var deaths = new AudioClipPrepared[SoundNames.ZombieVariants];
        for (int v = 0; v < deaths.Length; v++) deaths[v] = new AudioClipPrepared { Clip = bank[SoundNames.ZombieDeath(v)], Volume = 0.8f };
        sounder.ZombieDeadSound = deaths;

        ZombieBody.Parts parts = ZombieBody.Build(root, kind);
        ZombieVisualGenerator looks = root.AddComponent<ZombieVisualGenerator>();
        looks.animator = parts.Animator;
        looks.ZombieMeshs = kind.Looks;
        looks.SkinParts = parts.Skin;
        looks.ShirtParts = parts.Shirt;
        looks.TrouserParts = parts.Trousers;
        looks.ZombieDecor1 = parts.Decorations;

        ZombieLogic logic = root.AddComponent<ZombieLogic>();
        logic.Agent = agent;
        logic.ZVGenerator = looks;
        logic.ZombieSound = sounder;
        logic.Canvas = parts.Canvas;
        logic.HealthFillAmount = parts.HealthFill;
        logic.HealthValue = parts.HealthValue;
        logic.Dmg = kind.Dmg;
        logic.MaxHP = kind.MaxHP;
        logic.ChanceToDecor = kind.ChanceToDecor;
    }
}
