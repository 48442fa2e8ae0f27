using Holdout.Engine;

namespace Holdout.Game.Ui;

/// <summary>The colours every screen is built from, named by what they are for.</summary>
internal static class UiPalette
{
    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f);
    public static readonly Color Panel = new(0.12f, 0.15f, 0.2f, 0.96f);

    /// <summary>What stands out of a panel: rows, tiles, fields to type in, check boxes.</summary>
    public static readonly Color PanelLight = new(0.18f, 0.22f, 0.28f);

    public static readonly Color TextColor = new(0.93f, 0.95f, 0.98f);
    public static readonly Color MutedText = new(0.68f, 0.74f, 0.82f);
    public static readonly Color Accent = new(0.95f, 0.6f, 0.2f);
    public static readonly Color Positive = new(0.3f, 0.72f, 0.42f);
    public static readonly Color Negative = new(0.8f, 0.32f, 0.28f);
    public static readonly Color Neutral = new(0.28f, 0.34f, 0.42f);

    /// <summary>The dark groove behind a bar's fill.</summary>
    public static readonly Color BarTrack = new(0.04f, 0.05f, 0.07f, 0.85f);
}
