using System.Numerics;

namespace Holdout.Engine;

internal sealed partial class CharacterMover
{
    /// <summary>Moves the capsule by <paramref name="displacement"/> in substeps, pushing out and sliding after each.</summary>
    private void Slide(ref Vector3 foot, ref Vector3 velocity, Vector3 displacement, bool canStep)
    {
        float substep = _settings.Radius * 0.5f;
        int count = Math.Max(1, (int)MathF.Ceiling(displacement.Length() / substep));
        Vector3 move = displacement / count;
        for (int i = 0; i < count; i++)
        {
            Vector3 before = foot, velocityBefore = velocity, moveBefore = move;
            int planesBefore = _planeCount;
            foot += move;
            Resolve(ref foot, ref velocity, ref move, out Vector3 wall);
            if (!canStep || wall == Vector3.Zero) continue;
            Vector3 across = new(moveBefore.X, 0f, moveBefore.Z);
            float length = across.Length();
            // Only a wall faced roughly head-on is tried as a step; sliding along one is not.
            if (length < 1e-5f || Vector3.Dot(across / length, wall) > -0.3f) continue;
            if (!TryStepUp(before, across, out Vector3 stepped)) continue;
            foot = stepped;
            velocity = velocityBefore;
            move = moveBefore;
            _planeCount = planesBefore;
        }
    }

    /// <summary>
    /// Pushes the capsule out of everything it penetrates, deepest first, clipping <paramref name="velocity"/> and
    /// <paramref name="move"/> against each contact. <paramref name="wall"/> is the sideways normal of the last wall
    /// met, or zero.
    /// </summary>
    private void Resolve(ref Vector3 foot, ref Vector3 velocity, ref Vector3 move, out Vector3 wall)
    {
        wall = Vector3.Zero;
        float skin = _settings.Skin;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            int count = _physics.ComputePenetrations(Bottom(foot), Top(foot), _settings.Radius, _contacts, _mask);
            if (count == 0) return;
            int deepest = 0;
            for (int i = 1; i < count; i++)
                if (_contacts[i].Depth > _contacts[deepest].Depth) deepest = i;
            Penetration contact = _contacts[deepest];
            Vector3 direction = contact.Direction;
            float depth = contact.Depth + skin;
            if (IsFloor(direction, contact.FaceNormal))
            {
                // Floors lift straight up, so standing on a slope does not slide down it.
                foot.Y += depth / direction.Y;
                if (velocity.Y < 0f) velocity.Y = 0f;
                if (move.Y < 0f) move.Y = 0f;
                continue;
            }
            var sideways = new Vector3(direction.X, 0f, direction.Z);
            float across = sideways.Length();
            if (direction.Y <= CeilingDown || across < SidewaysFloor)
            {
                foot += direction * depth;
                Clip(ref velocity, direction);
                Clip(ref move, direction);
                continue;
            }
            // Walls and steep faces push back level: an upward part would let the capsule creep up them.
            Vector3 normal = sideways / across;
            Vector3 push = normal * (depth / across);
            AddPlane(normal);
            wall = normal;
            if (SecondWall(count, deepest, normal, out Vector3 otherNormal, out float otherPush))
            {
                // Pushed out of one wall of a narrow corner the capsule would sink into the other; leave both at once.
                float det = normal.X * otherNormal.Z - normal.Z * otherNormal.X;
                float first = depth / across;
                push = new Vector3((first * otherNormal.Z - otherPush * normal.Z) / det, 0f, (normal.X * otherPush - otherNormal.X * first) / det);
                AddPlane(otherNormal);
            }
            foot += push;
            ClipToPlanes(ref velocity);
            ClipToPlanes(ref move);
        }
    }

    /// <summary>The deepest wall contact other than <paramref name="deepest"/> that faces another way, with the level push it needs.</summary>
    private bool SecondWall(int count, int deepest, Vector3 normal, out Vector3 otherNormal, out float otherPush)
    {
        otherNormal = default;
        otherPush = 0f;
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i == deepest) continue;
            Penetration c = _contacts[i];
            Vector3 d = c.Direction;
            var sideways = new Vector3(d.X, 0f, d.Z);
            float across = sideways.Length();
            if (IsFloor(d, c.FaceNormal) || d.Y <= CeilingDown || across < SidewaysFloor) continue;
            Vector3 n = sideways / across;
            // Nearly the same way: one push serves both. Nearly opposite: a gap too narrow to stand in, pushed by the deepest alone.
            float turn = MathF.Abs(normal.X * n.Z - normal.Z * n.X);
            if (Vector3.Dot(n, normal) > 0.999f || turn < 0.05f || c.Depth <= best) continue;
            best = c.Depth;
            otherNormal = n;
            otherPush = (c.Depth + _settings.Skin) / across;
        }
        return best > 0f;
    }

    private void AddPlane(Vector3 normal)
    {
        for (int i = 0; i < _planeCount; i++)
            if (Vector3.Dot(_planes[i], normal) > 0.999f) return;
        if (_planeCount == MaxPlanes)
        {
            // Keep the newest planes: the oldest contact is the one most likely left behind.
            Array.Copy(_planes, 1, _planes, 0, MaxPlanes - 1);
            _planeCount--;
        }
        _planes[_planeCount++] = normal;
    }

    /// <summary>Removes the part of <paramref name="v"/> going into the planes met this step; into two at once leaves only their crease.</summary>
    private void ClipToPlanes(ref Vector3 v)
    {
        for (int i = _planeCount - 1; i >= 0; i--)
        {
            Vector3 n = _planes[i];
            if (Vector3.Dot(v, n) >= 0f) continue;
            Clip(ref v, n);
            for (int j = 0; j < _planeCount; j++)
            {
                if (j == i || Vector3.Dot(v, _planes[j]) >= -1e-6f) continue;
                Vector3 crease = Vector3.Cross(n, _planes[j]);
                float lengthSq = crease.LengthSquared();
                if (lengthSq < 1e-8f)
                {
                    Clip(ref v, _planes[j]);
                    continue;
                }
                crease /= MathF.Sqrt(lengthSq);
                v = crease * Vector3.Dot(v, crease);
            }
        }
    }

    private static void Clip(ref Vector3 v, Vector3 normal)
    {
        float into = Vector3.Dot(v, normal);
        if (into < 0f) v -= normal * into;
    }
}
