using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// Where a match stood at its last wave boundary, enough for its host to go on with it after a crash: the session,
/// the battle map, the wave reached and the match's first wave (so it ends where it would have), the base's health,
/// and every player.
/// </summary>
public sealed record MatchCheckpoint(
    string SessionName,
    SessionProps Properties,
    MapIndex Map,
    int Wave,
    int StartWave,
    int BaseHealth,
    int BaseMaxHealth,
    IReadOnlyList<CheckpointPlayer> Players);
