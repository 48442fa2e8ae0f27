namespace Holdout.Game.Match.Zombies;

/// <summary>What the spawner does when its timer expires (see <see cref="WaveProgress.Step"/>).</summary>
public enum WaveStep
{
    /// <summary>Nothing to spawn yet: test again after <see cref="WaveProgress.spawnTime"/>.</summary>
    Wait,

    /// <summary>Spawn the template handed out, then test again after <see cref="WaveProgress.spawnTime"/>.</summary>
    Spawn,

    /// <summary>The last wave is cleared and no zombie is left: end the match. The timer is not restarted.</summary>
    EndMatch,

    /// <summary>The match is over but zombies remain (or the end is already under way): test again next tick.</summary>
    Hold,
}
