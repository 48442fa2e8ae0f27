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
        var go = new GameObject("Overhead");
        go.Transform.SetParent(walker.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        go.Transform.LocalScale = new Vector3(0.02f);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200f, 48f);

        if (nameColor is Color color)
            SandboxUi.Text(SandboxUi.Rect(go, "Name", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 32f)), walker.DisplayName, 30f, color, TextAlignment.MiddleCenter);
        SandboxOverhead overhead = go.AddComponent<SandboxOverhead>();
        overhead._walker = walker;
        overhead._health = SandboxUi.Bar(go, "Health", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(64f, 10f), barColor);
        overhead._health.FillAmount = 1f;
        return overhead;
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => _health.FillAmount = _walker.HealthFraction;
}
