using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Content;

/// <summary>
/// A player's avatar as the match flow needs it: a networked capsule that tells its record it lives.
/// TODO: replace with the full avatar (body, movement, weapons) once the avatar subsystem builds it.
/// </summary>
public static class AvatarTemplate
{
    public const string Name = "Avatar";

    public static readonly Template Template = new(Name, Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<PlayerLogic>();
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        body.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Capsule;
        renderer.Color = new Color(0.95f, 0.6f, 0.2f);
    }
}
