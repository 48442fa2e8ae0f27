using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Builds a <see cref="NavGrid"/> from a world's static colliders with physics queries: a ray down each column finds
/// every upward face gentle enough to walk on, and a floor is kept when it is not buried in another collider and a
/// capsule of the agent's size fits above it (its lowest step's worth left out, so low ledges do not block).
/// </summary>
internal static class NavGridBaker
{
    // Above the floor, the probe for "buried in a collider" sits this high with this radius: clear of the floor itself.
    private const float BuriedProbeHeight = 0.05f;
    private const float BuriedProbeRadius = 0.02f;

    public static NavGrid Bake(PhysicsWorld physics, NavBakeSettings settings, List<Collider> colliders)
    {
        settings.Validate();
        Bounds area = settings.Area ?? StaticBounds(colliders, settings.Layers);
        float cell = settings.CellSize;
        float originX = MathF.Floor(area.Min.X / cell) * cell, originZ = MathF.Floor(area.Min.Z / cell) * cell;
        int width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - originX) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - originZ) / cell));
        var builder = new NavGridBuilder(originX, originZ, cell, width, depth);
        float top = area.Max.Y + 1f, reach = area.Size.Y + 2f;
        float minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var hits = new RaycastHit[32];
        var found = new Collider[16];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                float cx = originX + (x + 0.5f) * cell, cz = originZ + (z + 0.5f) * cell;
                int count = physics.RaycastAll(new Vector3(cx, top, cz), -Vector3.UnitY, hits, reach, settings.Layers);
                for (int i = 0; i < count; i++)
                {
                    RaycastHit hit = hits[i];
                    if (!hit.Collider!.GameObject.IsStatic || hit.FaceNormal.Y < minUp) continue;
                    Vector3 floor = hit.Point;
                    if (!IsClear(physics, settings, floor, found)) continue;
                    Vector3 n = hit.FaceNormal;
                    builder.AddFloor(x, z, floor.Y, -n.X / n.Y, -n.Z / n.Y);
                }
            }
        }
        return builder.Build(settings.StepHeight);
    }

    private static bool IsClear(PhysicsWorld physics, NavBakeSettings settings, Vector3 floor, Collider[] found)
    {
        Vector3 probe = floor + new Vector3(0f, BuriedProbeHeight, 0f);
        if (AnyStatic(found, physics.OverlapSphere(probe, BuriedProbeRadius, found, settings.Layers))) return false;
        float r = settings.AgentRadius;
        Vector3 low = floor + new Vector3(0f, settings.StepHeight + r, 0f);
        Vector3 high = floor + new Vector3(0f, settings.AgentHeight - r, 0f);
        return !AnyStatic(found, physics.OverlapCapsule(low, high, r, found, settings.Layers));
    }

    private static bool AnyStatic(Collider[] found, int count)
    {
        for (int i = 0; i < count; i++)
            if (found[i].GameObject.IsStatic) return true;
        return false;
    }

    private static Bounds StaticBounds(List<Collider> colliders, LayerMask layers)
    {
        Bounds? all = null;
        foreach (Collider c in colliders)
        {
            if (!c.GameObject.IsStatic || c.IsTrigger || !c.IsActiveAndEnabled || !layers.Contains(c.GameObject.Layer)) continue;
            all = all is Bounds b ? b.Union(c.Bounds) : c.Bounds;
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }
}
