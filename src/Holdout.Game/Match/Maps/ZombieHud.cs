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
        RectTransform canvas = UiBuilder.Canvas("Zombie HUD", sortOrder: 5);
        var top = new Vector2(0.5f, 1f);
        RectTransform panel = UiBuilder.PanelAt(canvas, "Base Health", top, new Vector2(0, -12), new Vector2(360, 46));
        UiBuilder.Text(UiBuilder.Rect(panel, "Title", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(70, 30)), "BASE", 20f, UiBuilder.Muted);
        RectTransform track = UiBuilder.Rect(panel, "Track", new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(200, 18));
        UiBuilder.Image(track, new Color(0.05f, 0.06f, 0.08f, 0.9f), sprite: null);
        Image fill = UiBuilder.Image(UiBuilder.Fill(track, "Fill", inset: 2f), new Color(0.3f, 0.8f, 0.35f), sprite: null);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        Text value = UiBuilder.Text(UiBuilder.Rect(panel, "Value", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(70, 30)), "", 20f, UiBuilder.Ink, TextAlignment.MiddleRight);
        Text wave = UiBuilder.Text(UiBuilder.Rect(canvas, "Wave Banner", top, new Vector2(0, -90), new Vector2(600, 90)), "", 64f, Color.Clear, TextAlignment.MiddleCenter);
        return new ZombieHud(wave, fill, value);
    }
}
