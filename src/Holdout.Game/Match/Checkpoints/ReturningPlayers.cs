using Holdout.Engine;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// A host's players whose link dropped, kept by key for <see cref="KeepSeconds"/> so that each can come back into its
/// record: the name and the figures it had. After a resume the checkpoint's players come back the same way.
/// </summary>
public sealed class ReturningPlayers
{
    /// <summary>How long a dropped player's place is kept (the same wait a resumed match gives).</summary>
    public const float KeepSeconds = MatchCheckpoints.ReclaimSeconds;

    private static readonly Logger Logs = Log.For("session");
    private static readonly WorldLocal<ReturningPlayers> All = new();

    private readonly World _world;
    private readonly List<Dropped> _dropped = new();

    private sealed record Dropped(MatchKey Key, string Name, PlayerFigures Figures, float DroppedAt);

    private ReturningPlayers(World world)
    {
        _world = world;
        MatchEvents.Of(world).MatchEnded += _dropped.Clear;
    }

    public static ReturningPlayers Of(World world)
    {
        ReturningPlayers? players = All.Get(world);
        if (players is null) All.Set(world, players = new ReturningPlayers(world));
        return players;
    }

    /// <summary>The host's record of a player whose link went: kept when its key is known.</summary>
    public void Keep(ConnectedPL record)
    {
        if (record.Key is not { } key || !record.HasStateAuthority) return;
        _dropped.RemoveAll(d => d.Key == key);
        _dropped.Add(new Dropped(key, record.Name, record.Figures.Copy(), Now));
        Logs.Info("Keeping the place of '{0}' for {1} s", record.Name, KeepSeconds);
    }

    /// <summary>
    /// A new record whose client presented <paramref name="key"/>: it takes back what the player had, once, from a
    /// dropped place or a resumed checkpoint. Returns the name it had, or null for a player this match does not know.
    /// </summary>
    public string? TakeBack(ConnectedPL record, MatchKey key)
    {
        _dropped.RemoveAll(d => Now - d.DroppedAt > KeepSeconds);
        if (_dropped.Find(d => d.Key == key) is { } dropped)
        {
            _dropped.Remove(dropped);
            record.Reclaim(dropped.Figures);
            return dropped.Name;
        }
        if (!MatchCheckpoints.Of(_world).TryReclaim(key, out CheckpointPlayer? stored)) return null;
        record.Reclaim(stored!.Figures);
        return stored.Name;
    }

    /// <summary>Why a client presenting <paramref name="key"/> may not come in (its player is connected now), or null.</summary>
    public static string? RefusalOf(MatchRoster roster, ReadOnlySpan<byte> key)
    {
        if (!MatchKey.TryRead(key, out MatchKey presented)) return null;
        foreach (ConnectedPL record in roster.Players)
            if (record != null && record.Key == presented) return "the player of this key is already in the match";
        return null;
    }

    private float Now => _world.Time.UnscaledTime;
}
