namespace Holdout.Game.Match.Sessions;

/// <summary>What the map loader shows while a scene loads; the screens provide it.</summary>
public interface ILoadingView
{
    void Show();

    void Hide();

    /// <summary>From 0 to 1.</summary>
    float Progress { set; }
}
