using System.Numerics;

namespace Holdout.Engine;

internal sealed partial class CharacterMover
{
    /// <summary>
    /// How far below the feet the nearest floor lies, looking at most <paramref name="reach"/> down. The capsule is
    /// lowered a little at a time, so the first floor met is seen by its own contact direction (a deep probe would see a
    /// ledge's edge from the side). Only floors count: a wall beside the capsule says nothing about the ground under it.
    /// </summary>
    private bool ProbeGround(Vector3 foot, float reach, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.UnitY;
        float increment = MathF.Max(ProbeIncrement, _settings.Skin * 2f);
        for (float lowered = MathF.Min(increment, reach); ; lowered = MathF.Min(lowered + increment, reach))
        {
            Vector3 at = foot - new Vector3(0f, lowered, 0f);
            int count = _physics.ComputePenetrations(Bottom(at), Top(at), _settings.Radius, _contacts, _mask);
            for (int i = 0; i < count; i++)
            {
                Penetration c = _contacts[i];
                if (!IsFloor(c.Direction, c.FaceNormal)) continue;
                float d = lowered - c.Depth / c.Direction.Y;
                if (d < distance)
                {
                    distance = d;
                    normal = c.FaceNormal;
                }
            }
            if (distance <= reach) return true;
            if (lowered >= reach) return false;
        }
    }

    /// <summary>
    /// Climbs a ledge in the way: up by the step height (less under a ceiling), across by the blocked move (at least
    /// half the radius, so that even a slow walk lands with its feet over the ledge), and down onto a floor. Fails, leaving the capsule where it was, when the way across is blocked at that height too or
    /// the floor found is not walkable or lies higher than a step above the feet (the capsule's round bottom resting on a
    /// taller box's edge would otherwise lift it a little on every try).
    /// </summary>
    private bool TryStepUp(Vector3 foot, Vector3 across, out Vector3 stepped)
    {
        stepped = foot;
        float skin = _settings.Skin, radius = _settings.Radius;
        float climb = _settings.StepHeight;
        if (_physics.CapsuleCast(Bottom(foot), Top(foot), radius, Vector3.UnitY, out RaycastHit hit, climb + skin, _mask))
            climb = hit.Distance - skin;
        if (climb < skin) return false;
        Vector3 raised = foot + new Vector3(0f, climb, 0f);

        float length = across.Length();
        Vector3 way = across / length;
        length = MathF.Max(length, radius * 0.5f);
        float travel = length;
        if (_physics.CapsuleCast(Bottom(raised), Top(raised), radius, way, out hit, length + skin, _mask))
            travel = hit.Distance - skin;
        if (travel < length * 0.5f) return false;
        Vector3 over = raised + way * travel;

        if (!_physics.CapsuleCast(Bottom(over), Top(over), radius, -Vector3.UnitY, out hit, climb + skin, _mask)) return false;
        if (!IsFloor(hit.Normal, hit.FaceNormal) || hit.Point.Y - foot.Y > _settings.StepHeight) return false;
        over.Y -= hit.Distance - skin;
        if (_physics.ComputePenetrations(Bottom(over), Top(over), radius, _contacts, _mask) > 0) return false;
        stepped = over;
        return true;
    }
}
