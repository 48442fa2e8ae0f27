using Holdout.Engine;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// The players of a resumed checkpoint who have not come back yet. Each may take their entry once, by key, until the
/// window closes; after that the rest are dropped from the match.
/// </summary>
internal sealed class ReclaimList(IEnumerable<CheckpointPlayer> players, float opensAt, float seconds)
{
    private static readonly Logger Logs = Log.For("checkpoint");
    private readonly List<CheckpointPlayer> _waiting = players.ToList();
    private readonly float _closesAt = opensAt + seconds;

    /// <summary>Those who may still come back.</summary>
    public IReadOnlyList<CheckpointPlayer> Waiting => _waiting;

    public bool TryTake(MatchKey key, float now, out CheckpointPlayer? player)
    {
        player = now <= _closesAt ? _waiting.FirstOrDefault(p => p.Key is { } stored && stored == key) : null;
        if (player is null) return false;
        _waiting.Remove(player);
        return true;
    }

    /// <summary>Once the window has closed at <paramref name="now"/>: those still away, dropped from the list (logged); else none.</summary>
    public IReadOnlyList<CheckpointPlayer> DropLate(float now)
    {
        if (now <= _closesAt || _waiting.Count == 0) return [];
        Logs.Info("{0} did not come back in time and are dropped from the match", string.Join(", ", _waiting.Select(p => $"'{p.Name}'")));
        CheckpointPlayer[] late = [.. _waiting];
        _waiting.Clear();
        return late;
    }
}
