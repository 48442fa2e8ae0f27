using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>The name (players only) and health bar floating over a sandbox character: a world-space canvas that turns to the camera.</summary>
public sealed class SandboxOverhead : Component
{
    private SandboxWalker _walker = null!;
    private Image _health = null!;

    /// <summary>Builds the canvas above <paramref name="walker"/>'s head; no name colour shows no name.</summary>
    public static SandboxOverhead Build(SandboxWalker walker, Color? nameColor, Color barColor)
    {
        GameObject go = UiKit.WorldCanvas(walker.Transform, "Overhead", new Vector3(0f, 2.25f, 0f), 0.02f, new Vector2(200f, 48f)).GameObject;

        if (nameColor is Color color)
            UiKit.Text(UiKit.Rect(go.Transform, "Name", UiKit.TopMiddle, UiKit.TopMiddle, Vector2.Zero, new Vector2(200f, 32f)), walker.DisplayName, 30f, color, TextAlignment.MiddleCenter);
        SandboxOverhead overhead = go.AddComponent<SandboxOverhead>();
        overhead._walker = walker;
        overhead._health = UiKit.Bar(go.Transform, "Health", UiKit.BottomMiddle, UiKit.BottomMiddle, new Vector2(0f, 2f), new Vector2(64f, 10f), barColor,
            inset: 1.5f, trackSprite: null);
        overhead._health.FillAmount = 1f;
        return overhead;
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => _health.FillAmount = _walker.HealthFraction;
}
