using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The movement half of an avatar: the controller's capsule on the avatars' layer, the controller and its networked
/// driver, the input, culling and first-person components, and the camera pivot at eye height with its handle.
/// The root must carry the <see cref="NetEntity"/>; the world's game layers must be registered.
/// </summary>
public static class AvatarMovementRig
{
    public const float EyeHeight = 1.62f;
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.4f;

    public static FirstPersonPlayer Build(GameObject root)
    {
        int layer = GameLayers.Of(GameLayers.Avatar);
        root.Layer = layer;
        var capsuleObject = new GameObject("Capsule") { Layer = layer };
        capsuleObject.Transform.SetParent(root.Transform, false);
        CapsuleCollider capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0, CapsuleHeight / 2f, 0);

        root.AddComponent<NetCharacter>();
        CharacterMotor motor = root.AddComponent<CharacterMotor>();
        // A quick, high take-off and a heavy fall: a 1.25 m hop that lands in half a second.
        motor.Settings = new CharacterSettings { Radius = CapsuleRadius, Height = CapsuleHeight, Gravity = 36f };
        root.AddComponent<PlayerInput>();
        root.AddComponent<NetworkCulling>();
        root.AddComponent<BeforeHitboxManagerUpdater>();
        root.AddComponent<AfterHitboxManagerUpdater>();
        FirstPersonPlayer player = root.AddComponent<FirstPersonPlayer>();

        var pivot = new GameObject("CameraPivot");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var handle = new GameObject("CameraHandle");
        handle.Transform.SetParent(pivot.Transform, false);
        player.CameraPivot = pivot.Transform;
        player.CameraHandle = handle.Transform;
        player.MaxCameraAngle = 80f;
        player.JumpImpulse = new Vector3(0, 9.5f, 0);
        player.AreaOfInterestRadius = 60f;
        return player;
    }
}
