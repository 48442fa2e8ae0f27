using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Maps;

/// <summary>The battle map's own HUD: the base's health across the top and the wave banner below it.</summary>
public sealed class ZombieHud
{
    private ZombieHud(Text waveLabel, Image baseFill, Text baseValue)
    {
        WaveLabel = waveLabel;
        BaseFill = baseFill;
        BaseValue = baseValue;
    }

    /// <summary>"Wave n", shown when a wave starts, then faded out.</summary>
    public Text WaveLabel { get; }

    public Image BaseFill { get; }

    public Text BaseValue { get; }

    /// <summary>Builds the HUD on a screen-space canvas of its own (in the scene being built).</summary>
    public static ZombieHud Build()
    {
        Transform canvas = UiKit.Canvas("Zombie HUD", sortOrder: 5).Transform;
        Vector2 top = UiKit.TopMiddle, left = UiKit.LeftMiddle, right = UiKit.RightMiddle;
        Transform panel = UiKit.PanelAt(canvas, "Base Health", top, top, new Vector2(0, -12), new Vector2(360, 46)).Transform;
        UiKit.Text(UiKit.Rect(panel, "Title", left, left, new Vector2(12, 0), new Vector2(70, 30)), "BASE", 20f, UiPalette.MutedText);
        Image fill = UiKit.Bar(panel, "Track", left, left, new Vector2(80, 0), new Vector2(200, 18), new Color(0.3f, 0.8f, 0.35f),
            inset: 2f, track: UiPalette.BarTrack.WithAlpha(0.9f), trackSprite: null, blocksPointer: true);
        Text value = UiKit.Text(UiKit.Rect(panel, "Value", right, right, new Vector2(-10, 0), new Vector2(70, 30)), "", 20f, UiPalette.TextColor, TextAlignment.MiddleRight);
        Text wave = UiKit.Text(UiKit.Rect(canvas, "Wave Banner", top, top, new Vector2(0, -90), new Vector2(600, 90)), "", 64f, Color.Clear, TextAlignment.MiddleCenter);
        return new ZombieHud(wave, fill, value);
    }
}
