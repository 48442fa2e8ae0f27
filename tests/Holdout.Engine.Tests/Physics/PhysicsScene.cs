/*
 * Gives a physics test its own world and short builders for boxes, spheres and capsules. The
 * constructor creates the world and enters it, and the builders rely on that scope, since Place
 * creates game objects without naming a world. Each builder has Place set up the object and its
 * transform, then adds the collider and sets its dimensions. Dispose leaves the scope, so a test
 * should hold the scene in a using declaration.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>A world entered for the test's duration, with one-line builders for collider objects.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly World.Scope _scope;

    public PhysicsScene()
    {
        World = new World("physics", seed: 1);
        _scope = World.Enter();
    }

    public World World { get; }

    public PhysicsWorld Physics => World.Physics;

    public void Frame() => World.RunFrame(1f / 60f);

    /// <summary>
    /// Size is the full edge length before scale, so a size of 2 gives half extents of 1.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null, bool isStatic = false, int layer = 0)
    {
        BoxCollider box = Place("box", position, rotation, scale, isStatic, layer).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, Vector3? scale = null, bool isStatic = false, int layer = 0)
    {
        SphereCollider sphere = Place("sphere", position, null, scale, isStatic, layer).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height includes both round ends: height 3 with radius 0.5 leaves a core 2 long. Capsules
    /// always go on layer 0.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, Quaternion? rotation = null, Vector3? scale = null, bool isStatic = false)
    {
        CapsuleCollider capsule = Place("capsule", position, rotation, scale, isStatic, 0).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    private static GameObject Place(string name, Vector3 position, Quaternion? rotation, Vector3? scale, bool isStatic, int layer)
    {
        var go = new GameObject(name) { IsStatic = isStatic, Layer = layer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    public void Dispose() => _scope.Dispose();
}
