namespace Holdout.Engine;

/// <summary>
/// Steps several worlds in turn with a fixed frame step and no sleeping, so a host and its clients can run
/// together in one process and a test can cover minutes of game time in well under a second.
/// </summary>
public sealed class HeadlessLoop
{
    private readonly World[] _worlds;

    /// <summary>A loop over the given worlds, stepped in the order given.</summary>
    public HeadlessLoop(params World[] worlds) => _worlds = worlds;

    /// <summary>Seconds one frame covers; 1/60 unless set.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of every world.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            foreach (World world in _worlds)
                world.RunFrame(FrameStep);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have been covered.</summary>
    public void RunFor(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameStep));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }
}
