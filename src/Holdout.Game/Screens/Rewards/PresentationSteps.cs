using System.Collections;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Screens.Rewards;

/// <summary>
/// The frame-by-frame motions of the reward screens, as nested routines: each frame sets the value at progress t,
/// then advances t by rate × frame time, until t reaches 1. A skip request ends a motion at its end value at once.
/// </summary>
public static class PresentationSteps
{
    /// <summary>Scales <paramref name="target"/> from one uniform scale to another.</summary>
    public static IEnumerator Scale(Transform target, float from, float to, float rate, Func<bool> skip)
    {
        float t = 0f;
        while (true)
        {
            if (skip())
            {
                target.LocalScale = new Vector3(to, to, 1f);
                yield break;
            }
            float s = float.Lerp(from, to, Math.Clamp(t, 0f, 1f));
            target.LocalScale = new Vector3(s, s, 1f);
            t += rate * Time.DeltaTime;
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>Moves <paramref name="target"/>'s anchored position from one point to another.</summary>
    public static IEnumerator Move(RectTransform target, Vector2 from, Vector2 to, float rate, Func<bool> skip)
    {
        float t = 0f;
        while (true)
        {
            if (skip())
            {
                target.AnchoredPosition = to;
                yield break;
            }
            target.AnchoredPosition = Vector2.Lerp(from, to, Math.Clamp(t, 0f, 1f));
            t += rate * Time.DeltaTime;
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>Waits game seconds, or until a skip is asked for.</summary>
    public static IEnumerator Wait(float seconds, Func<bool> skip)
    {
        float until = Time.CurrentTime + seconds;
        while (Time.CurrentTime < until && !skip()) yield return null;
    }

    /// <summary>Turns a rectangle about z by <paramref name="degrees"/> (the light rays behind a reward).</summary>
    public static void Turn(RectTransform target, float degrees) =>
        target.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
