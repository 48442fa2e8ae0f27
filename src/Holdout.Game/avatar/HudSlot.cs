using Holdout.Engine;

namespace Holdout.Game;

/// <summary>One weapon slot button of the match HUD: the weapon's icon on a frame of its rarity colour, and a caption.</summary>
public sealed class HudSlot : Component
{
    public Image? Frame { get; set; }
    public Image? Icon { get; set; }
    public Text? Caption { get; set; }

    /// <summary>Shows a weapon; <paramref name="count"/> is unused by weapons (it counts stacked items elsewhere).</summary>
    public void UpdateIcon(int count, string icon, Color rarity, string text)
    {
        if (Frame is not null) Frame.Color = rarity;
        if (Icon is not null) Icon.Sprite = icon;
        if (Caption is not null) Caption.Content = text;
    }
}
