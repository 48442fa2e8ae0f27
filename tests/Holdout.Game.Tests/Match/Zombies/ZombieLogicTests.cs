/*
 * Tests one zombie at a time: whom it follows, when it strikes, how it dies and what the client
 * sees of it. Targeting, strikes and kills use the small templates from TestTemplates, while
 * looks, animation and hit zones use shipped kinds from the catalogue. Tests act on the host's
 * zombie, run a few frames, then read the client's copy through ZombieMatch.On. UpdateTargets is
 * called by hand where a target is needed, so the moment of choosing is known.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class ZombieLogicTests
{
    /// <summary>
    /// Has no agent, so it stays where it is spawned. Its 30 health and 7 damage are the numbers
    /// behind the sums below.
    /// </summary>
    private static readonly Template Still = TestTemplates.Zombie("StillZombie", maxHP: 30f, dmg: 7f, walks: false);
    private static readonly PlayerId Alice = new(1), Bob = new(2);

    private static ZombieMatch Match() => new(1, 5, Still, TestTemplates.Player, MainBaseBuilder.Template);

    // Distances from the zombie, each player in its own direction; expected: the index of the player chosen, or -1 for the base.
    public static TheoryData<float[], bool[], int> Targets => new()
    {
        { [49.9f], [false], 0 },
        { [50f], [false], -1 },
        { [], [], -1 },
        { [10f, 10f], [false, false], 0 },
        { [12f, 8f, 30f], [false, false, false], 1 },
        { [5f, 20f], [true, false], 1 },
        { [5f], [true], -1 },
    };

    /// <summary>
    /// The reach of 50 is exclusive: 49.9 is chosen and 50 is not. On a tie the first player wins,
    /// and a player who is down is passed over even when nearest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void TheNearestPlayerUpAndInReachIsChosenElseTheBase(float[] distances, bool[] down, int expected)
    {
        using ZombieMatch match = Match();
        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        var at = new Vector3(0, 0, -12);
        ZombieLogic zombie = match.Spawn<ZombieLogic>(Still, at);
        var players = new List<ZombieTarget>();
        for (int i = 0; i < distances.Length; i++)
        {
            // Steps of 2.1 radians spread the players round the zombie, so two at the same
            // distance do not stand on the same spot.
            float angle = i * 2.1f;
            ZombieTarget player = match.Spawn<ZombieTarget>(TestTemplates.Player, at + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distances[i]);
            player.IsDown = down[i];
            players.Add(player);
        }

        match.Host.Do(zombie.UpdateTargets);
        match.RunFrames(6);

        // An expected index of -1 stands for the base's own target.
        ZombieTarget wanted = expected < 0 ? mainBase.GetComponent<ZombieTarget>()! : players[expected];
        Assert.Same(wanted, zombie.FollowTarget);
        // The two peers hold different objects, so the wanted target is first mapped to the
        // client's copy.
        Assert.Same(ZombieMatch.On(match.Client, wanted), ZombieMatch.On(match.Client, zombie).FollowTarget);
    }

    [Theory]
    [InlineData(false, 1.5f, 0)]
    [InlineData(false, 1.49f, 3)]
    [InlineData(true, 1.5f, 0)]
    [InlineData(true, 1.49f, 3)]
    public void AZombieStrikesOnlyNearerThanOneAndAHalfMetresOncePerCooldown(bool atBase, float gap, int strikes)
    {
        using ZombieMatch match = Match();
        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        var playerAt = new Vector3(10, 0, 10);
        // In the base cases the player stands far off and the reach is cut to 1, so the base is
        // chosen. In the player cases the reach is 50 and the player is the nearest one.
        HitRecorder player = match.Spawn<HitRecorder>(TestTemplates.Player, atBase ? new Vector3(-19, 0, 19) : playerAt);
        // The base is reached at its wall, a player at its position.
        Vector3 zombieAt = atBase ? new Vector3(MainBaseBuilder.HalfSize + gap, 0, 0) : playerAt + new Vector3(gap, 0, 0);
        ZombieLogic zombie = match.Spawn<ZombieLogic>(Still, zombieAt, before: (_, e) => e.GetComponent<ZombieLogic>()!.ReactToPlayerDistance = atBase ? 1f : 50f);
        match.Host.Do(zombie.UpdateTargets);

        // Exactly three strikes must fit into 2.05 seconds, so striking too often fails as surely
        // as striking too seldom.
        match.RunSeconds(2.05f);

        // The base keeps no list of hits, so its strikes are worked out from lost health: 1000 -
        // 979 = 21, and 21 / 7 = 3.
        int[] dealt = atBase ? Enumerable.Repeat(7, (1000 - mainBase.Health) / 7).ToArray() : player.Hits.Select(h => h.Damage).ToArray();
        Assert.Equal(Enumerable.Repeat(7, strikes), dealt);
        Assert.All(player.Hits, h => Assert.Equal(PlayerId.None, h.Source));
    }

    [Fact]
    public void OnlyTheHitThatEndsItsHealthReportsAKill()
    {
        using ZombieMatch match = Match();
        ZombieLogic zombie = match.Spawn<ZombieLogic>(Still, new Vector3(5, 0, 5));
        var kills = new List<PlayerId>();
        zombie.Killed += (z, source) => kills.Add(source);

        // Damage applied to the client's copy must change nothing; the host still has the full 30.
        ZombieMatch.On(match.Client, zombie).ApplyDamage(Vector3.Zero, 100, Bob);
        match.RunFrames(4);
        Assert.Equal(30f, zombie.Health);

        match.Host.Do(() =>
        {
            // Health goes 30, 10, -10, -30. Alice's hit is the one that crosses zero, so she alone
            // gets the kill, although Bob's third hit is still subtracted.
            zombie.ApplyDamage(Vector3.Zero, 20, Bob);
            zombie.ApplyDamage(Vector3.Zero, 20, Alice);
            // Same tick: the zombie is not shown dead yet, but its health is gone.
            zombie.ApplyDamage(Vector3.Zero, 20, Bob);
        });
        match.RunFrames(4);
        // By now the state is Dead, so this hit is ignored and health stays at -30.
        match.Host.Do(() => zombie.ApplyDamage(Vector3.Zero, 20, Bob));

        Assert.Equal([Alice], kills);
        Assert.Equal(ZombieLogic.States.Dead, zombie.CurrentState);
        Assert.Equal(-30f, zombie.Health, 3);
    }

    [Fact]
    public void TheHealthBarShowsFromTheFirstLostPointAndTheCorpseLetsShotsThroughThenGoes()
    {
        // Index 0 is the walker, with 100 health, so one point of damage shows as 99 and a fill of
        // 0.99.
        Template walker = LoadCatalogue().Templates[0];
        using var match = new ZombieMatch(1, 5, walker);
        ZombieLogic zombie = match.Spawn<ZombieLogic>(walker, new Vector3(3, 0, 3));
        ZombieLogic seen = ZombieMatch.On(match.Client, zombie);
        Assert.False(seen.Canvas!.ActiveSelf);
        Assert.Equal(100f, seen.MaxHealth);

        match.Host.Do(() => zombie.ApplyDamage(Vector3.Zero, 1, Alice));
        match.RunFrames(6);
        Assert.True(seen.Canvas.ActiveSelf);
        Assert.Equal("99", seen.HealthValue!.Content);
        Assert.Equal(0.99f, seen.HealthFillAmount!.FillAmount, 3);

        match.Host.Do(() => zombie.ApplyDamage(Vector3.Zero, 99, Alice));
        match.RunFrames(6);
        // Looked up in the client's own world, because the layers are checked on the client's
        // copy. The root and every hitbox must move to it, or the corpse would still stop shots.
        int ignoreBullet = match.Client.World.Layers.NameToLayer(GameLayers.IgnoreBullet);
        Assert.Equal(ZombieLogic.States.Dead, seen.CurrentState);
        Assert.False(seen.Canvas.ActiveSelf);
        Assert.Equal(ignoreBullet, seen.GameObject.Layer);
        Assert.All(seen.GetComponentsInChildren<Hitbox>(), h => Assert.Equal(ignoreBullet, h.GameObject.Layer));
        Assert.Equal(1, match.Client.Audio.Played.Count(p => p.ClipName.StartsWith("zombie_death_", StringComparison.Ordinal)));

        // The corpse is still there after about 4.9 seconds and gone by about 5.3, on both peers.
        match.RunSeconds(4.8f);
        Assert.True(seen.Entity!.IsSpawned);
        match.RunSeconds(0.4f);
        Assert.False(zombie.Entity!.IsSpawned);
        Assert.False(seen.Entity.IsSpawned);
    }

    [Fact]
    public void EveryPeerShowsTheBodyWalkingAtItsSpeedAndThenFallen()
    {
        Template walker = LoadCatalogue().Templates[0];
        // With no spawn points and a delay of 1000 seconds, this spawner adds no zombies during
        // the test.
        Template stepper = TestTemplates.Spawner(s => s.StartSpawningDelay = 1000f);
        using var match = new ZombieMatch(1, 5, walker, stepper, TestTemplates.Player);
        match.Spawn<HitRecorder>(TestTemplates.Player, new Vector3(12, 0, 12));
        match.Spawn<BotsSpawner>(stepper, Vector3.Zero);
        // The player is about 34 metres away, inside the reach of 50 yet too far to be met in two
        // seconds, so the zombie is still walking when its speed is read.
        ZombieLogic zombie = match.Spawn<ZombieLogic>(walker, new Vector3(-12, 0, -12));
        match.Host.Do(zombie.UpdateTargets);
        match.RunSeconds(2f);

        foreach (ZombieLogic body in new[] { zombie, ZombieMatch.On(match.Client, zombie) })
            Assert.InRange(body.Animator!.GetFloat("MovingSpeed"), 1.2f, 2.2f);
        match.Host.Do(() => zombie.ApplyDamage(Vector3.Zero, 1000, Alice));
        match.RunFrames(6);
        Assert.True(ZombieMatch.On(match.Client, zombie).Animator!.GetBool("Dead"));
    }

    [Fact]
    public void ABulletsRayFindsTheHeadZoneAndPassesThroughTheCorpse()
    {
        Template brute = LoadCatalogue().Templates[2];
        using var match = new ZombieMatch(0, 5, brute);
        ZombieLogic zombie = match.Spawn<ZombieLogic>(brute, new Vector3(0, 0, 6));
        match.RunFrames(3);
        Hitbox head = zombie.GetComponentsInChildren<Hitbox>().Single(h => h.GameObject.Name == "HeadHitbox");
        // The centre of the head in the world: the hitbox offset is scaled, then turned, then
        // added to the position.
        Vector3 aim = head.Transform.Position + Vector3.Transform(head.Offset * head.Transform.LossyScale, head.Transform.Rotation);

        LagCompensatedHit Shoot() => match.Host.Do(() =>
        {
            // Starts at Z = 0 with the head's X and Y and runs along +Z, so the ray meets the head
            // of the zombie standing at Z = 6.
            match.Host.Runner.LagCompensation.Raycast(aim with { Z = 0 }, Vector3.UnitZ, 20f, PlayerId.None, out LagCompensatedHit hit, GameLayers.BulletMask);
            return hit;
        });

        DamageZone zone = Shoot().Hitbox!.GetComponent<DamageZone>()!;
        Assert.Equal((HitZones.Head, 2f), (zone.HitZone, zone.DamageMultiplayer));
        match.Host.Do(() => zombie.ApplyDamage(Vector3.Zero, 100_000, Alice));
        match.RunFrames(3);
        // The same ray finds nothing once the zombie is dead, because a corpse's hitboxes leave
        // the layers in BulletMask.
        Assert.False(Shoot().IsHit);
    }

    /// <summary>
    /// The world serves only the loading; each test then builds its own match from the templates.
    /// </summary>
    private static ZombieCatalogue LoadCatalogue()
    {
        var world = new World("load");
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        return ZombieCatalogue.Load(GameCatalogue.DefaultFolder);
    }

    /// <summary>
    /// The fraction is dropped, and the value is held within 0 to 255 before it becomes a byte: 480
    /// gives 255 and -5 gives 0. NaN has to be handled as well, since C# leaves an unchecked cast
    /// of it to byte unspecified.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(10.9f, 10)]
    [InlineData(255f, 255)]
    [InlineData(480f, 255)]
    [InlineData(-5f, 0)]
    [InlineData(float.NaN, 0)]
    public void DamageIsTheWholePartHeldWithinAByte(float dmg, byte damage) => Assert.Equal(damage, ZombieLogic.DamageFor(dmg));
}
