using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

public sealed partial class BotPlayer
{
    /// <summary>The message a bot logs when it first sees something to shoot on a map.</summary>
    public const string FightsText = "{0} fights";

    // Reads the avatar as its owner sees it, decides, and presses keys; nothing here writes to the avatar itself.
    private partial void Fight(float dt)
    {
        if (PlayerLogic.LocalPlayer is not { State: PlayerLogic.States.Allive } avatar || avatar == null || avatar.player is not { } body)
        {
            _hands!.ReleaseAll();
            return;
        }
        var senses = new BotSenses
        {
            Position = body.Transform.Position,
            Eye = body.CameraHandle?.Position ?? body.Transform.Position + new Vector3(0f, 1.6f, 0f),
            Look = body.KCC.RenderData.GetLookRotation(),
            Base = Vector3.Zero, // every map has its base in the middle
        };
        if (avatar.weaponManager is WeaponManager weapons && weapons.instantiatedWeapon is { } held)
        {
            senses.HasWeapon = true;
            senses.Ammo = held.Ammo;
            senses.Reloading = weapons.State != WeaponManager.States.Reloaded;
        }
        BotControls controls = Brain.Think(senses, ReadOnlySpan<Vector3>.Empty, dt);
        _hands!.Apply(controls, PlayerInput.DegreesPerPixel * GameSettings.MouseSensitivity, GameInput.Devices.PointerLocked,
            UISystem.Of(GameObject.World).ScreenSize);
    }
}
