using Holdout.Engine;
using Holdout.Game.Composition;

namespace Holdout.Game.Screens;

/// <summary>Over the frozen match while the host is being reached again: "Reconnecting… N s", counting down.</summary>
public sealed class ReconnectingBanner : Component
{
    // Editor values, set by the boot builder.
    internal GameObject _box = null!;
    internal Text _text = null!;

    private int? _shown;

    public bool IsShown => _box.ActiveSelf;

    protected override void Update()
    {
        int? left = App.Instance?.ReconnectSecondsLeft;
        if (left == _shown) return;
        // Written once a second at most, so a long wait builds a handful of strings, not one a frame.
        _shown = left;
        _box.SetActive(left is not null);
        if (left is int seconds) _text.Content = App.ReconnectingTextFor(seconds);
    }
}
