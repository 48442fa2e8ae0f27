using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Animates UI properties (scale, anchored position, rotation about z, colour, or any float through a setter) from
/// their value now to a target over a number of seconds of game time, or of real time with <c>unscaledTime</c>
/// (so a paused game still animates its menus). A tween takes its first step in the frame after it starts, at the
/// frame's start, and is dropped without its callback when its target is destroyed. Starting a tween allocates
/// nothing beyond the callbacks the caller passes.
/// </summary>
public static class UITween
{
    /// <summary>Animates the local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float seconds, Ease ease = Ease.Linear, bool unscaledTime = false, Action? onComplete = null) =>
        Runner(target.GameObject).Start(TweenRunner.Property.Scale, target, new Vector4(target.LocalScale, 0f), new Vector4(to, 0f), seconds, ease, unscaledTime, onComplete, null);

    /// <summary>Animates the anchored position to <paramref name="to"/>.</summary>
    public static TweenHandle AnchoredPosition(RectTransform target, Vector2 to, float seconds, Ease ease = Ease.Linear, bool unscaledTime = false, Action? onComplete = null) =>
        Runner(target.GameObject).Start(TweenRunner.Property.AnchoredPosition, target, new Vector4(target.AnchoredPosition, 0f, 0f), new Vector4(to, 0f, 0f), seconds, ease, unscaledTime, onComplete, null);

    /// <summary>Turns the object about z (in the canvas plane, counter-clockwise positive) from its angle now to <paramref name="toDegrees"/>, the long way if the numbers say so (0 to 360 is one full turn).</summary>
    public static TweenHandle RotationZ(Transform target, float toDegrees, float seconds, Ease ease = Ease.Linear, bool unscaledTime = false, Action? onComplete = null)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, target.LocalRotation);
        float from = MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        return Runner(target.GameObject).Start(TweenRunner.Property.RotationZ, target, new Vector4(from, 0f, 0f, 0f), new Vector4(toDegrees, 0f, 0f, 0f), seconds, ease, unscaledTime, onComplete, null);
    }

    /// <summary>Animates a graphic's colour (all four channels) to <paramref name="to"/>.</summary>
    public static TweenHandle Color(Graphic target, Color to, float seconds, Ease ease = Ease.Linear, bool unscaledTime = false, Action? onComplete = null)
    {
        Color from = target.Color;
        return Runner(target.GameObject).Start(TweenRunner.Property.Color, target, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), seconds, ease, unscaledTime, onComplete, null);
    }

    /// <summary>Feeds <paramref name="setter"/> a value running from <paramref name="from"/> to <paramref name="to"/>; it ends with <paramref name="owner"/>.</summary>
    public static TweenHandle Value(Component owner, float from, float to, float seconds, Action<float> setter, Ease ease = Ease.Linear, bool unscaledTime = false, Action? onComplete = null) =>
        Runner(owner.GameObject).Start(TweenRunner.Property.Value, owner, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), seconds, ease, unscaledTime, onComplete, setter);

    /// <summary>Stops every tween of a target where it is, without callbacks; for a scene object, also those of its transform and components. Returns how many stopped.</summary>
    public static int Kill(EngineObject target)
    {
        GameObject? owner = TweenRunner.OwnerOf(target);
        return owner is null ? 0 : Runner(owner).Kill(target);
    }

    private static TweenRunner Runner(GameObject go) => UISystem.Of(go.World).Tweens;
}
