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

    public bool TryTake(MatchKey key, float now, out CheckpointPlayer? player)
    {
        player = Waiting(now).FirstOrDefault(p => p.Key is { } stored && stored == key);
        if (player is null) return false;
        _waiting.Remove(player);
        return true;
    }

    /// <summary>Those who may still come back at <paramref name="now"/>; the first call past the window drops the rest.</summary>
    public IReadOnlyList<CheckpointPlayer> Waiting(float now)
    {
        if (now <= _closesAt || _waiting.Count == 0) return _waiting;
        Logs.Info("{0} did not come back in time and are dropped from the match", string.Join(", ", _waiting.Select(p => $"'{p.Name}'")));
        _waiting.Clear();
        return _waiting;
    }
}
