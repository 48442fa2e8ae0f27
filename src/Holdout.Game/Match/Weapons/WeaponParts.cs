using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Weapons;

/// <summary>Small builders the weapon and bullet templates and the gun models share: colours, children, block parts, barrels and a positional source.</summary>
internal static class WeaponParts
{
    public static readonly Color Steel = new(0.2f, 0.21f, 0.23f), Black = new(0.09f, 0.09f, 0.1f), Wood = new(0.45f, 0.27f, 0.14f);

    public static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, tilted about X by <paramref name="pitchDegrees"/>.</summary>
    public static void Block(GameObject parent, string name, Vector3 at, Vector3 size, Color color, float pitchDegrees = 0f) =>
        Part(parent, name, MeshKind.Box, at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f), color);

    /// <summary>A cylinder lying along Z (a barrel, a scope, a drum), <paramref name="length"/> long and <paramref name="diameter"/> across.</summary>
    public static void Tube(GameObject parent, string name, Vector3 at, float length, float diameter, Color color) =>
        Part(parent, name, MeshKind.Cylinder, at, new Vector3(diameter, length * 0.5f, diameter), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), color);

    /// <summary>A cylinder standing across X (a drum magazine seen from the side).</summary>
    public static void Drum(GameObject parent, string name, Vector3 at, float width, float diameter, Color color) =>
        Part(parent, name, MeshKind.Cylinder, at, new Vector3(diameter, width * 0.5f, diameter), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), color);

    public static AudioSource SpatialSource(GameObject go, float maxDistance)
    {
        AudioSource source = go.AddComponent<AudioSource>();
        source.Spatial = true;
        source.MinDistance = 2f;
        source.MaxDistance = maxDistance;
        return source;
    }

    private static void Part(GameObject parent, string name, MeshKind mesh, Vector3 at, Vector3 scale, Quaternion rotation, Color color)
    {
        Transform t = Child(parent, name, at);
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        MeshRenderer renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
