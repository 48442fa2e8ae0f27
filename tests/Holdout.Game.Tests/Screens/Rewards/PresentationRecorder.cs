using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.Tests.Screens.Rewards;

/// <summary>
/// Watches a reward screen frame by frame and notes each tile it brings in (icon and label), in order: a tile counts
/// when the holder appears, or drops back to nothing after having been shown.
/// </summary>
internal sealed class PresentationRecorder(RectTransform round, BtnItem tile)
{
    private bool _wasActive;
    private float _lastScale;

    public List<(string Icon, string Label)> Shown { get; } = new();

    public void Sample()
    {
        bool active = round.GameObject.ActiveInHierarchy;
        float scale = round.Transform.LocalScale.X;
        if (active && (!_wasActive || (scale == 0f && _lastScale != 0f))) Shown.Add((tile.ItemImage.Sprite ?? "", tile.EquipedLabel!.Content));
        _wasActive = active;
        _lastScale = scale;
    }

    /// <summary>Runs frames, sampling each, until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>); each frame may act first.</summary>
    public void RunUntil(UIDriver driver, Func<bool> done, int maxFrames = 6000, Action<int>? eachFrame = null)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            eachFrame?.Invoke(i);
            driver.Frame();
            Sample();
        }
        Assert.True(done(), "the presentation did not end");
    }
}
