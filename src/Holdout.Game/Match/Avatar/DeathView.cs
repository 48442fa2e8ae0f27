using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// Where a dead owner's camera watches its body from: above and behind it, or, when a wall or the base stands there
/// (in the way, or under the camera, filling the foreground), from the nearest clear side, looking down at the body.
/// </summary>
public static class DeathView
{
    /// <summary>The wished place, in the body's frame: above and behind it.</summary>
    public static readonly Vector3 Offset = new(0f, 3.4f, -4f);

    // Keeps the near plane off the geometry the view was pulled in from.
    private const float Margin = 0.3f;

    // Behind first, then ever further round to the front.
    private static readonly float[] Turns = [0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f];

    /// <summary>What bounds the view: the map's geometry and the base.</summary>
    public static LayerMask Solid => Layers.GetMask(GameLayers.Static, GameLayers.Base);

    /// <summary>The camera's world place and rotation for a body lying at <paramref name="body"/>, facing <paramref name="facing"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) For(Vector3 body, Quaternion facing, LayerMask solid)
    {
        Vector3 focus = body + new Vector3(0f, 0.3f, 0f);
        float wished = Offset.Length();
        Vector3 position = focus + Vector3.Transform(Offset, facing);
        float bestScore = -1f;
        foreach (float turn in Turns)
        {
            Quaternion around = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
            Vector3 direction = Vector3.Normalize(Vector3.Transform(Offset, around));
            float reach = Physics.Raycast(focus, direction, out RaycastHit hit, wished, solid) ? MathF.Max(0f, hit.Distance - Margin) : wished;
            Vector3 candidate = focus + direction * reach;
            bool overSomething = Physics.Raycast(candidate, -Vector3.UnitY, out _, candidate.Y - focus.Y, solid);
            float score = overSomething ? reach * 0.5f : reach;
            if (score > bestScore) (bestScore, position) = (score, candidate);
            if (score >= wished) break;
        }
        return (position, LookRotation.From(Vector3.Normalize(focus - position), Vector3.UnitY));
    }
}
