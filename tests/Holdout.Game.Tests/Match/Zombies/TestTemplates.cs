/*
 * Builds small networked objects in code, so that zombie tests depend on no shipped content. Each
 * template holds a build action that adds components to a root object, and tests register the
 * templates with a match before spawning from them. Zombie and Player meet through ZombieTarget,
 * which makes a player choosable, and HitRecorder, which takes the strikes. Spawner and Wave
 * supply the wave side.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

/// <summary>A player stand-in: a zombie target that records every hit it takes.</summary>
internal sealed class HitRecorder : NetComponent, ICanTakeDamage
{
    /// <summary>
    /// Holds hits in the order they came. It is a plain list, so it fills only on the peer where
    /// ApplyDamage is called.
    /// </summary>
    public List<(int Damage, PlayerId Source)> Hits { get; } = new();

    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source) => Hits.Add((damage, source));
}

/// <summary>Small networked templates for zombie tests.</summary>
internal static class TestTemplates
{
    public const float ZombieSpeed = 3f;

    /// <summary>A zombie with a head hitbox; <paramref name="walks"/> gives it an agent.</summary>
    public static Template Zombie(string name = "TestZombie", float maxHP = 100f, float dmg = 10f, bool walks = true) => new(name, root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        var head = new GameObject("Head") { Layer = GameLayers.Of(GameLayers.ZombieHitbox) };
        head.Transform.SetParent(root.Transform, false);
        head.AddComponent<Hitbox>().Radius = 0.2f;
        ZombieLogic zombie = root.AddComponent<ZombieLogic>();
        zombie.MaxHP = maxHP;
        zombie.Dmg = dmg;
        // Without an agent the zombie has nothing to walk with, which keeps the distances in a
        // test exact.
        if (!walks) return;
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Speed = ZombieSpeed;
        agent.Enabled = false;
        zombie.Agent = agent;
    });

    public static readonly Template Player = new("TestPlayer", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<ZombieTarget>();
        root.AddComponent<HitRecorder>();
    });

    /// <summary>A spawner whose spawn points (made in the host's world when it is built) stand at <paramref name="points"/>.</summary>
    public static Template Spawner(Action<BotsSpawner> configure, params Vector3[] points) => new("TestSpawner", root =>
    {
        root.AddComponent<NetEntity>();
        BotsSpawner spawner = root.AddComponent<BotsSpawner>();
        var transforms = new List<Transform>();
        foreach (Vector3 p in points)
        {
            // The points are not parented to the root, so the given positions are world positions
            // wherever the spawner itself stands.
            var point = new GameObject("SpawnPoint");
            point.Transform.Position = p;
            transforms.Add(point.Transform);
        }
        spawner._botSpawnPoints = transforms;
        // Runs last, so a test can override anything set above, the spawn points included.
        configure(spawner);
    });

    /// <summary>
    /// Min goes to X and Max to Y of MinMaxCount. Equal values fix the count: (Walker, 2, 2) brings
    /// two walkers.
    /// </summary>
    public static ZombieWave Wave(int startAt, params (Template Template, float Min, float Max)[] zombies) => new()
    {
        StartAtWave = startAt,
        WaveZombies = zombies.Select(z => new ZombieSettings { MinMaxCount = new Vector2(z.Min, z.Max), ZombiePrefab = z.Template }).ToList(),
    };
}
