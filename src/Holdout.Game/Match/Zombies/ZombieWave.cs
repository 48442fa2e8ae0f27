namespace Holdout.Game.Match.Zombies;

/// <summary>The zombies of every wave from <see cref="StartAtWave"/> on, until a later description takes over.</summary>
public sealed class ZombieWave
{
    public required int StartAtWave { get; init; }

    /// <summary>Spawned in this order, each kind's whole count before the next.</summary>
    public required IReadOnlyList<ZombieSettings> WaveZombies { get; init; }
}
