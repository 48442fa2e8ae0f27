namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// One player as a checkpoint keeps them: the key their game holds (none until the host has learnt it), whether they
/// are the host's own player, their record as the summary gave it, and their figures.
/// </summary>
public sealed record CheckpointPlayer(
    MatchKey? Key,
    bool IsHost,
    string Name,
    int PlayerLevel,
    int SkinId,
    int Weapon1Id,
    int Weapon1Level,
    int Weapon2Id,
    int Weapon2Level,
    PlayerFigures Figures);
