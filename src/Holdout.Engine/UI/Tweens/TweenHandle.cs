namespace Holdout.Engine;

/// <summary>Refers to one started tween; stays valid (and harmless) after the tween ended. The default handle refers to none.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? _runner;
    private readonly int _index, _generation;

    internal TweenHandle(TweenRunner runner, int index, int generation)
    {
        _runner = runner;
        _index = index;
        _generation = generation;
    }

    /// <summary>Whether the tween is still running.</summary>
    public bool IsPlaying => _runner?.IsPlaying(_index, _generation) ?? false;

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => _runner?.Stop(_index, _generation, complete: false);

    /// <summary>Jumps the tween to its end value and runs its completion callback.</summary>
    public void Complete() => _runner?.Stop(_index, _generation, complete: true);
}
