using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// The one networked object of a session, spawned by the master: it survives map changes, drives every peer's scene
/// changes, spawns the avatars of ready players at the map's spawn point farthest from the living zombies and carries the match flow's timers.
/// </summary>
public sealed class Session : NetComponent
{
    private static readonly Logger Logs = Log.For("session");
    private static readonly NetField<NetTimer> PostLoadCountDownState = NetState<Session>.Timer();
    private static readonly NetField<float> TimeLeftState = NetState<Session>.Float(0.001f);
    private static readonly NetField<NetTimer> UpdateSpawnsCountDownState = NetState<Session>.Timer();
    private static readonly NetField<int> StartWaveState = NetState<Session>.Int();

    private readonly HashSet<PlayerId> _finishedLoading = new();
    private readonly List<ConnectedPL> _waitingToSpawn = new();
    private readonly List<ConnectedPL> _spawnPassCopy = new();
    private readonly List<Vector3> _spawnPositions = new(), _zombiePositions = new();

    public NetTimer PostLoadCountDown { get => PostLoadCountDownState.Get(this); set => PostLoadCountDownState.Set(this, value); }

    /// <summary>The staging countdown in seconds, written by the master's character-selection screen.</summary>
    public float TimeLeft { get => TimeLeftState.Get(this); set => TimeLeftState.Set(this, value); }

    public NetTimer UpdateSpawnsCountDown { get => UpdateSpawnsCountDownState.Get(this); set => UpdateSpawnsCountDownState.Set(this, value); }

    /// <summary>The wave the next match starts at, for every peer's staging screen: the host's saved wave, or 1 for a session from wave 1.</summary>
    public int StartWave { get => StartWaveState.Get(this); set => StartWaveState.Set(this, value); }

    /// <summary>The current map's logic, set by that object when it spawns.</summary>
    public MapLogic? Map { get; set; }

    /// <summary>The published properties, read afresh; changing the copy changes nothing others see.</summary>
    public SessionProps Props => new(Info.Properties);

    /// <summary>The session as the runner sees it: name, region, properties, player counts.</summary>
    public SessionInfo Info => Runner!.SessionInfo;

    /// <summary>Records waiting for an avatar, in the order they were offered (a record may be there more than once).</summary>
    public IReadOnlyList<ConnectedPL> WaitingToSpawn => _waitingToSpawn;

    protected override void Spawned()
    {
        MatchRoster.Current.Session = this;
        if (!HasStateAuthority) return;
        UpdateSpawnsCountDown = NetTimer.CreateFromSeconds(Runner!, 1f);
        StartWave = NextStartWave();
        SceneRef active = Runner!.ActiveScene;
        if (active.IsValid && active.Index != (int)MapIndex.Staging) return;
        SessionProps props = Props;
        if (MatchCheckpoints.Of(GameObject.World).Resuming is { } checkpoint) LoadMap(checkpoint.Map);
        else if (props.SkipStaging) LoadMap(props.StartMap);
        else Runner.SetActiveScene(SceneRef.FromIndex((int)MapIndex.Staging));
    }

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (HasStateAuthority) MatchCheckpoints.Of(GameObject.World).Tick();
        if (PostLoadCountDown.Expired(runner))
        {
            PostLoadCountDown = NetTimer.None;
            foreach (ConnectedPL record in MatchRoster.Current.Players) record.InputEnabled = true;
        }
        if (UpdateSpawnsCountDown.Expired(runner))
        {
            UpdateSpawnsCountDown = NetTimer.CreateFromSeconds(runner, 1f);
            OfferPeersRecords();
            Spawns();
        }
    }

    [Rpc(RpcSources.All, RpcTargets.StateAuthority)]
    public void RPC_FinishedLoading(PlayerId playerRef, RpcInfo info = default)
    {
        if (RouteRpc(nameof(RPC_FinishedLoading), playerRef)) return;
        // A peer reports its own loading only, and only for a player that has a record here.
        if ((info.Source.IsRealPlayer && playerRef != info.Source) || !MatchRoster.Current.TryGetRecord(playerRef, out _))
        {
            Logs.Warning("Ignored a finished-loading report from player {0} for player {1}", info.Source, playerRef);
            return;
        }
        _finishedLoading.Add(playerRef);
        if (_finishedLoading.Count >= MatchRoster.Current.Players.Count) PostLoadCountDown = NetTimer.CreateFromSeconds(Runner!, 3f);
    }

    public void OnConnectedPlayerReady(ConnectedPL pl) => _waitingToSpawn.Add(pl);

    // In shared mode a player's record is its own and ticks only on its device, so the master offers it here, on the
    // beat the record keeps, once what it carries passes the checks its summary passed there.
    private void OfferPeersRecords()
    {
        foreach (ConnectedPL record in MatchRoster.Current.Players)
        {
            if (record == null || record.HasStateAuthority || record.Entity is not { IsSpawned: true } entity) continue;
            if (record.ActivePlayer != null || !record.LocalReady) continue;
            if (record.CarriedSummaryProblem() is { } problem)
            {
                Logs.Warning("Player {0}'s record carries an unusable summary ({1}); disconnecting player {0}", entity.InputAuthority, problem);
                Runner!.Disconnect(entity.InputAuthority);
                continue;
            }
            OnConnectedPlayerReady(record);
        }
    }

    /// <summary>The spawn pass: avatars for the waiting records while a map with a standing base is loaded.</summary>
    public void Spawns()
    {
        if (MapLogic.Instance is not { } map || map == null || !map.HasStandingBase) return;
        _spawnPassCopy.Clear();
        _spawnPassCopy.AddRange(_waitingToSpawn);
        foreach (ConnectedPL record in _spawnPassCopy)
        {
            if (record.ActivePlayer == null) SpawnPlayer(record);
            else _waitingToSpawn.Remove(record);
        }
    }

    public void SpawnPlayer(ConnectedPL owner)
    {
        MapLogic map = MapLogic.Instance!;
        if (map.SpawnPoints.Count == 0)
        {
            Logs.Error("The map has no spawn points; nobody can be spawned");
            return;
        }
        int farthest = SpawnPointChoice.Farthest(SpawnPositions(map), LivingZombies());
        SpawnAvatar(owner, map.SpawnPoints[farthest >= 0 ? farthest : EngineRandom.Range(0, map.SpawnPoints.Count)]);
    }

    private List<Vector3> SpawnPositions(MapLogic map)
    {
        _spawnPositions.Clear();
        foreach (Transform point in map.SpawnPoints) _spawnPositions.Add(point.Position);
        return _spawnPositions;
    }

    private List<Vector3> LivingZombies()
    {
        _zombiePositions.Clear();
        if (EngineObject.FindFirstObjectOfType<BotsSpawner>() is not { } spawner) return _zombiePositions;
        foreach (ZombieLogic zombie in spawner.zInstantiated)
            if (zombie && zombie.CurrentState == ZombieLogic.States.Allive) _zombiePositions.Add(zombie.Transform.Position);
        return _zombiePositions;
    }

    public void SpawnAvatar(ConnectedPL player, Transform spawnPosition)
    {
        if (!HasStateAuthority || player == null || player.Entity is not { IsSpawned: true } record) return;
        NetEntity? avatar = Runner!.Spawn(player.CharacterPrefab, spawnPosition.Position, spawnPosition.Rotation, record.InputAuthority,
            (_, spawned) => HandWeapons(player, spawned.GetComponent<WeaponManager>()));
        if (avatar is null) return;
        Runner.SetPlayerAlwaysInterested(record.InputAuthority, avatar, true);
        player.InputEnabled = true;
    }

    /// <summary>Switches every peer to <paramref name="mapIndex"/>; asked on a peer without authority over the session, nothing happens.</summary>
    public void LoadMap(MapIndex mapIndex)
    {
        if (!HasStateAuthority) return;
        _finishedLoading.Clear();
        foreach (ConnectedPL record in MatchRoster.Current.Players) record.InputEnabled = false;
        StartWave = NextStartWave();
        Runner!.SetActiveScene(SceneRef.FromIndex((int)mapIndex));
    }

    /// <summary>Removes the player's avatar on every peer; only the session's state authority can, the others leave it to it.</summary>
    public void DespawnAvatar(ConnectedPL ply)
    {
        if (!HasStateAuthority || ply.ActivePlayer is not { } avatar || avatar == null) return;
        Logs.Info("Destroy ActivePlayer Skin");
        if (avatar.GetComponent<WeaponManager>()?.instantiatedWeapon is { } weapon) Runner!.Despawn(weapon.Entity);
        Runner!.Despawn(avatar.Entity);
    }

    private int NextStartWave() =>
        Props.FromWaveOne ? 1 : Math.Clamp(MatchRoster.Current.Profile?.LastSavedWeave ?? 1, 1, WaveProgress.HighestStartWave);

    // The record's weapons come from its validated profile summary.
    private static void HandWeapons(ConnectedPL player, WeaponManager? weapons)
    {
        if (weapons is null) return;
        weapons.Weapon1Id = player.Weapon1Id;
        weapons.Weapon1Level = player.Weapon1Level;
        weapons.Weapon2Id = player.Weapon2Id;
        weapons.Weapon2Level = player.Weapon2Level;
    }
}
