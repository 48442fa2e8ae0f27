using System.Collections;
using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// The wave spawner of a battle map. On the state authority (the host) it runs the waves (<see cref="WaveProgress"/>),
/// spawns their zombies at random spawn points, keeps the list of living zombies, refreshes their targets once a
/// second and steps their navigation on its tick. On every peer it shows the wave banner when the wave number changes.
/// </summary>
public sealed class BotsSpawner : NetComponent
{
    private const float BannerHoldSeconds = 3f;

    private static readonly Logger Logs = Log.For("zombies");

    private static readonly NetField<int> CurrentWaveNumberState = NetState<BotsSpawner>.Int(s => s.OnWaveNumberChanged());
    private static readonly NetField<NetTimer> SpawnTimerState = NetState<BotsSpawner>.Timer();
    private static readonly NetField<NetTimer> UpdateLogicTimerState = NetState<BotsSpawner>.Timer();
    private static readonly NetField<int> ZombiesLeftState = NetState<BotsSpawner>.Int();

    private readonly BeforeSpawn _prepareZombie;
    private WaveProgress? _progress;
    private Routine? _banner;
    private int _savedWaveWithoutProfile = 1;
    private bool _clearedSinceCheckpoint;
    private bool _fromWaveOne;

    public BotsSpawner() => _prepareZombie = PrepareZombie;

    /// <summary>The running wave; 0 before the first.</summary>
    public int CurrentWaveNumber { get => CurrentWaveNumberState.Get(this); set => CurrentWaveNumberState.Set(this, value); }

    public NetTimer SpawnTimer { get => SpawnTimerState.Get(this); set => SpawnTimerState.Set(this, value); }

    public NetTimer UpdateLogicTimer { get => UpdateLogicTimerState.Get(this); set => UpdateLogicTimerState.Set(this, value); }

    /// <summary>Zombies of the running wave still to kill: the living ones and those still to come in, for every peer's HUD.</summary>
    public int ZombiesLeft { get => ZombiesLeftState.Get(this); set => ZombiesLeftState.Set(this, value); }

    /// <summary>Seconds before the first step.</summary>
    public float StartSpawningDelay { get; set; } = 10f;

    /// <summary>Most zombies alive at once.</summary>
    public int MaxZombies { get; set; } = 50;

    /// <summary>Waves after the first before the match ends.</summary>
    public int maxWaves { get; set; } = 3;

    /// <summary>The wave descriptions, in ascending <see cref="ZombieWave.StartAtWave"/>. An editor value.</summary>
    public IReadOnlyList<ZombieWave> Waves { get; set; } = [];

    /// <summary>Where zombies come in: position and facing. An editor value.</summary>
    public IReadOnlyList<Transform> _botSpawnPoints { get; set; } = [];

    /// <summary>The wave banner; none shows nothing. An editor value.</summary>
    public Text? CurrentWaveLabel { get; set; }

    /// <summary>Zombies spawned and not yet despawned (state authority).</summary>
    public List<ZombieLogic> zInstantiated { get; } = new();

    /// <summary>The match's waves, on the state authority once spawned.</summary>
    public WaveProgress? Progress => _progress;

    /// <inheritdoc/>
    protected override void Spawned()
    {
        // Zombies walk on the host's tick (see BeforeTick); nowhere by frame.
        Navigation navigation = Navigation.For(GameObject.World);
        navigation.AutoStep = false;
        if (!HasStateAuthority) return;
        // Navigation made after the map loaded never heard of the load, so it would not bake by itself.
        if (navigation.Grid is null) navigation.Bake();
        _progress = new WaveProgress(Waves) { MaxZombies = MaxZombies, maxWaves = maxWaves };
        if (MatchCheckpoints.Of(GameObject.World).Resuming is { } checkpoint) _progress.Resume(checkpoint.Wave, checkpoint.StartWave);
        _fromWaveOne = MatchRoster.Current.LiveSession?.Props.FromWaveOne ?? false;
        SpawnTimer = NetTimer.CreateFromSeconds(Runner!, StartSpawningDelay);
        UpdateLogicTimer = NetTimer.CreateFromSeconds(Runner!, 1f);
    }

    /// <inheritdoc/>
    protected override void BeforeTick()
    {
        if (HasStateAuthority) Navigation.For(GameObject.World).Step(Runner!.DeltaTime);
    }

    /// <inheritdoc/>
    protected override void NetworkTick()
    {
        if (!HasStateAuthority || _progress is null) return;
        SessionRunner runner = Runner!;
        if (SpawnTimer.Expired(runner)) RunStep(runner);
        if (_clearedSinceCheckpoint && zInstantiated.Count == 0 && _progress.InGame) WriteCheckpoint();
        ZombiesLeft = zInstantiated.Count + _progress.ZombieSpawnList.Count;
        if (UpdateLogicTimer.Expired(runner))
        {
            UpdateLogicTimer = NetTimer.CreateFromSeconds(runner, 1f);
            foreach (ZombieLogic zombie in zInstantiated)
                if (zombie.HasSpawned) zombie.UpdateTargets();
        }
    }

    private void RunStep(SessionRunner runner)
    {
        // A session from wave 1 counts its waves on its own and leaves the saved wave alone.
        IMatchProfile? profile = _fromWaveOne ? null : MatchRoster.Current.Profile;
        int saved = profile is not null ? profile.LastSavedWeave : _savedWaveWithoutProfile;
        int before = saved;
        WaveStep step = _progress!.Step(zInstantiated.Count, GameObject.World.Random, ref saved, out Template? template);
        if (saved != before)
        {
            if (profile is not null) profile.LastSavedWeave = saved;
            else _savedWaveWithoutProfile = saved;
            if (saved > before)
            {
                _clearedSinceCheckpoint = true;
                MatchEvents.Of(GameObject.World).RaiseWaveCleared(before);
            }
        }
        CurrentWaveNumber = _progress.CurrentWaveNumber;
        switch (step)
        {
            case WaveStep.Spawn:
                SpawnZombie(runner, template!);
                break;
            case WaveStep.EndMatch:
                Logs.Info("The last wave is cleared");
                MatchRoster.Current.LiveSession?.LoadMap(MapIndex.GameOver);
                return;
            case WaveStep.Hold:
                return;
        }
        SpawnTimer = NetTimer.CreateFromSeconds(runner, _progress.spawnTime);
    }

    // A wave boundary: a wave was cleared and its last zombie is down (the next wave may already be composed, not yet fought).
    private void WriteCheckpoint()
    {
        _clearedSinceCheckpoint = false;
        if (GameObject.World.Scenes.FindFirstObjectOfType<MainBase>() is not { } mainBase || mainBase.State != MainBase.States.Allive) return;
        MatchCheckpoints.Of(GameObject.World).OnWaveBoundary(MatchRoster.Current, CurrentWaveNumber, _progress!.startWave, mainBase.Health, mainBase.MaxHealth);
    }

    private void SpawnZombie(SessionRunner runner, Template template)
    {
        if (_botSpawnPoints.Count == 0)
        {
            Logs.Error("The spawner has no spawn points; '{0}' is not spawned", template.Name);
            return;
        }
        Transform point = _botSpawnPoints[GameObject.World.Random.Range(0, _botSpawnPoints.Count)];
        NetEntity? entity = runner.Spawn(template, point.Position, point.Rotation, Entity!.InputAuthority, _prepareZombie);
        if (entity is not null && entity.GetComponent<ZombieLogic>() is null)
        {
            Logs.Error("'{0}' is not a zombie; despawned", template.Name);
            runner.Despawn(entity);
        }
    }

    // Before the zombie's own spawn step: it reports back here, and the wave raises its damage and health.
    private void PrepareZombie(SessionRunner runner, NetEntity entity)
    {
        if (entity.GetComponent<ZombieLogic>() is not { } zombie) return;
        zombie.Spawner = this;
        zInstantiated.Add(zombie);
        zombie.Dmg = WaveDmg(zombie.Dmg, CurrentWaveNumber);
        zombie.MaxHP = WaveMaxHP(zombie.MaxHP, CurrentWaveNumber);
    }

    /// <summary>A zombie's strike damage at wave <paramref name="wave"/>: a twentieth more for every wave.</summary>
    public static float WaveDmg(float dmg, int wave) => dmg * (1f + wave / 20f);

    /// <summary>A zombie's full health at wave <paramref name="wave"/>: a tenth more for every wave.</summary>
    public static float WaveMaxHP(float maxHP, int wave) => maxHP * (1f + wave / 10f);

    /// <summary>Called by each zombie as it despawns; one the list does not hold is ignored.</summary>
    public void ZDespawn_Callback(ZombieLogic bot)
    {
        if (HasStateAuthority) zInstantiated.Remove(bot);
    }

    private void OnWaveNumberChanged()
    {
        int wave = CurrentWaveNumber;
        if (wave <= 0) return;
        MatchEvents.Of(GameObject.World).RaiseWaveStarted(wave);
        if (CurrentWaveLabel is null) return;
        StopRoutine(_banner);
        _banner = StartRoutine(ShowBanner(CurrentWaveLabel, wave));
    }

    /// <summary>"Wave n" in white for three seconds, then a one-second fade of every channel to transparent black.</summary>
    private static IEnumerator ShowBanner(Text label, int wave)
    {
        label.Content = "Wave " + wave.ToString(CultureInfo.InvariantCulture);
        label.Color = Color.White;
        yield return new WaitForSeconds(BannerHoldSeconds);
        float t = 0f;
        while (t < 1f)
        {
            yield return null;
            t += Time.DeltaTime;
            float v = 1f - MathF.Min(t, 1f);
            label.Color = new Color(v, v, v, v);
        }
    }
}
