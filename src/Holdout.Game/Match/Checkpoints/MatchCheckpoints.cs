using Holdout.Engine;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// A host's checkpoints in one world: written at each wave boundary, taken up again by a host started to resume, and
/// removed when the match ends as matches end. While a resumed match waits for its players, each may take back their
/// record's figures by key for <see cref="ReclaimSeconds"/>; those not back by then are dropped from it.
/// </summary>
public sealed class MatchCheckpoints
{
    /// <summary>How long a resumed match keeps the places of players who have not come back.</summary>
    public const float ReclaimSeconds = 60f;

    private static readonly Logger Logs = Log.For("checkpoint");
    private static readonly WorldLocal<MatchCheckpoints> All = new();

    private readonly World _world;
    private ReclaimList? _reclaim;
    private MatchCheckpoint? _latest;
    // Only a checkpoint of this match is removed at its end: another one may still wait for its own resume.
    private bool _fileIsThisMatch;

    private MatchCheckpoints(World world)
    {
        _world = world;
        MatchEvents.Of(world).MatchEnded += OnMatchEnded;
    }

    public static MatchCheckpoints Of(World world)
    {
        MatchCheckpoints? checkpoints = All.Get(world);
        if (checkpoints is null) All.Set(world, checkpoints = new MatchCheckpoints(world));
        return checkpoints;
    }

    /// <summary>Where this peer keeps its checkpoint; none writes none (a test world, a client that never hosts).</summary>
    public CheckpointFile? File { get; set; }

    /// <summary>The checkpoint this host is resuming, from the resume until the match ends; null otherwise.</summary>
    public MatchCheckpoint? Resuming { get; private set; }

    /// <summary>The stored checkpoint when it passes its checks (one that fails them is moved aside), or null.</summary>
    public MatchCheckpoint? TryLoad() => File?.TryRead();

    /// <summary>The next session this host opens goes on with <paramref name="checkpoint"/>; its own player keeps its key.</summary>
    public void BeginResume(MatchCheckpoint checkpoint)
    {
        Resuming = _latest = checkpoint;
        _fileIsThisMatch = true;
        if (checkpoint.Players.FirstOrDefault(p => p.IsHost)?.Key is { } own) LocalMatchKey.Restore(_world, own);
        Logs.Info("Resuming '{0}' at wave {1} with the base at {2} of {3}", checkpoint.SessionName, checkpoint.Wave, checkpoint.BaseHealth, checkpoint.BaseMaxHealth);
    }

    /// <summary>
    /// The stored record and figures of the player whose game holds <paramref name="key"/>, once, while the resumed match
    /// waits for them; false for a key it does not hold, one already taken, or after the wait.
    /// </summary>
    public bool TryReclaim(MatchKey key, out CheckpointPlayer? player)
    {
        player = null;
        return _reclaim is { } reclaim && reclaim.TryTake(key, _world.Time.UnscaledTime, out player);
    }

    /// <summary>The host's map came up: every record's figures start over, and in a resumed match the wait begins and the records whose keys are known take theirs back.</summary>
    internal void OnMapStarted(MatchRoster roster)
    {
        foreach (ConnectedPL record in roster.Players)
            if (record != null) record.Figures.Restart();
        if (Resuming is not { } checkpoint || _reclaim is not null) return;
        _reclaim = new ReclaimList(checkpoint.Players, _world.Time.UnscaledTime, ReclaimSeconds);
        foreach (ConnectedPL record in roster.Players)
            if (record != null && record.Key is { } key && TryReclaim(key, out CheckpointPlayer? stored)) record.Reclaim(stored!.Figures);
    }

    /// <summary>Each tick of the host's session: players still away when the wait ends leave the stored checkpoint.</summary>
    internal void Tick()
    {
        if (_reclaim?.DropLate(_world.Time.UnscaledTime) is not { Count: > 0 } late || _latest is not { } latest) return;
        Write(latest with { Players = [.. latest.Players.Except(late)] });
    }

    /// <summary>The last zombie of a wave is down: the match as it stands replaces the stored checkpoint.</summary>
    internal void OnWaveBoundary(MatchRoster roster, int wave, int startWave, int baseHealth, int baseMaxHealth)
    {
        if (File is null || roster.Runner is not { IsRunning: true } runner) return;
        if (!SessionProps.TryRead(runner.SessionInfo.Properties, out SessionProps props, out string error))
        {
            Logs.Error("No checkpoint at wave {0}: the session's properties do not read ({1})", wave, error);
            return;
        }
        var players = roster.Players.Where(r => r != null && r.LocalReady).Select(ToCheckpoint).ToList();
        if (_reclaim is { } reclaim) players.AddRange(reclaim.Waiting);
        Write(new MatchCheckpoint(runner.SessionInfo.Name, props, (Maps.MapIndex)runner.ActiveScene.Index, wave, startWave, baseHealth, baseMaxHealth, players));
    }

    private void Write(MatchCheckpoint checkpoint)
    {
        if (File is not { } file || !file.TryWrite(checkpoint)) return;
        _latest = checkpoint;
        _fileIsThisMatch = true;
        Logs.Info("Checkpoint written at wave {0}: {1} players, base at {2}", checkpoint.Wave, checkpoint.Players.Count, checkpoint.BaseHealth);
    }

    private static CheckpointPlayer ToCheckpoint(ConnectedPL record) => new(
        record.Key, record.HasInputAuthority, record.Name, record.PlayerLevel, record.SkinId,
        record.Weapon1Id, record.Weapon1Level, record.Weapon2Id, record.Weapon2Level, record.Figures.Copy());

    private void OnMatchEnded()
    {
        if (_fileIsThisMatch) File?.Remove();
        _fileIsThisMatch = false;
        Resuming = _latest = null;
        _reclaim = null;
        LocalMatchKey.Forget(_world);
    }
}
