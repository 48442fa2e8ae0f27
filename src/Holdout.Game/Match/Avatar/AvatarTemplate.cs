using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// A player's avatar: the movement rig, the skin holder the body goes in, hitboxes for bullets, the weapon manager, the first-person camera
/// point and zoom camera, the overhead name, level and health that others see, and the owner's HUD.
/// </summary>
public static class AvatarTemplate
{
    public const string Name = "Avatar";

    /// <summary>Where the body aims while no weapon says otherwise: far ahead of the eyes.</summary>
    public static readonly Vector3 DefaultLookOffset = new(0f, 0f, 10f);

    public static readonly Template Template = new(Name, Build);

    private static void Build(GameObject root)
    {
        // Seen by everyone: a player without an avatar of its own (waiting, or just died) has no area to see others by.
        // The avatar's area of interest still serves the objects that are filtered by area.
        // Pooled: a respawn reuses a dead player's avatar rather than building one.
        root.AddComponent<NetEntity>().Pooled = true;
        FirstPersonPlayer movement = AvatarMovementRig.Build(root);
        Transform pivot = movement.CameraPivot!;

        var holder = new GameObject("SkinHolder");
        holder.Transform.SetParent(root.Transform, false);
        movement.Visual = holder;
        PlayerBody body = root.AddComponent<PlayerBody>();
        body.SkinHolder = holder.Transform;

        PlayerLogic logic = root.AddComponent<PlayerLogic>();
        root.AddComponent<ZombieTarget>();
        logic.SkinHolder = holder.Transform;
        logic.ForwardLookTarget = Child(pivot, "ForwardLookTarget", DefaultLookOffset);
        logic.CamCenterPoint = Child(pivot, "CamCenterPoint", Vector3.Zero);
        AvatarHitboxes.Build(root);
        WeaponManager weapons = root.AddComponent<WeaponManager>();
        weapons._weapons = WeaponTemplates.All;
        weapons.BulletForwardAimMask = GameLayers.BulletMask;
        weapons.NoWeaponForwardLookOffset = DefaultLookOffset;

        Camera zoom = Child(movement.CameraHandle!, "ZoomCamera", Vector3.Zero).GameObject.AddComponent<Camera>();
        zoom.FieldOfView = 28f;
        zoom.Priority = 10;
        zoom.Enabled = false;

        logic.EnabledOnSpawnForOther.Add(AvatarOverhead.Build(root, logic));
        PlayerIData hud = AvatarHud.Build(root, logic, movement.Input);
        hud.zoomCam = zoom;
        hud.playerInput = movement.Input;
        hud.pl = logic;
        hud.Enabled = false;
        logic.ComponentsEnabledOnSpawnForSelf.Add(hud);
    }

    internal static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = at;
        return t;
    }
}
