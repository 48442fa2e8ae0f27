/*
 * Creates a child object under a parent, places it in the parent's local space and gives it a mesh
 * and a colour.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match;

/// <summary>The one way every block-built thing (bodies, bases, maps, arenas) gets a coloured shape.</summary>
public static class Blocks
{
    public static MeshRenderer Shape(GameObject parent, string name, MeshKind mesh, Vector3 localPosition, Vector3 scale, Quaternion rotation, Color color)
    {
        // Copies the parent's static flag at this moment, so mark the parent before building its
        // shapes.
        var go = new GameObject(name) { IsStatic = parent.IsStatic };
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
