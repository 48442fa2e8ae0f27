using Holdout.Engine;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Screens;

/// <summary>The screen over everything while a scene loads, with a bar for how far the load has come.</summary>
public sealed class LoadingOverlay : Component, ILoadingView
{
    // Editor value, set by the boot builder.
    internal Image? _bar;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>How far the load has come, 0 to 1.</summary>
    public float Progress
    {
        get => _bar?.FillAmount ?? 0f;
        set
        {
            if (_bar != null) _bar.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public void Show()
    {
        Progress = 0f;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
