/*
 * Plays one frame on a map: it gathers what the avatar's owner could see into a BotSenses, lets
 * Brain.Think turn that and the living zombies' positions into BotControls, and passes those to
 * BotHands, which works the keyboard and mouse. Update calls Fight in map scenes and restarts
 * _inScene on a scene change; the refreshes here are timed by that clock.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Settings;

namespace Holdout.Game.Bots;

public sealed partial class BotPlayer
{
    /// <summary>The message a bot logs when it first sees a zombie on a map.</summary>
    public const string FightsText = "{0} fights";

    private readonly List<ZombieLogic> _zombieObjects = new();
    private Vector3[] _zombies = new Vector3[64];
    private Vector3? _base;
    private bool _announced;

    // Reads the avatar as its owner sees it, decides, and presses keys; nothing here writes to the avatar itself.
    private partial void Fight(float dt)
    {
        // Update zeroes _inScene on a scene change and then adds dt, so this holds on a scene's
        // first frame: 0.016 <= 0.016, then 0.032 > 0.016.
        if (_inScene <= dt)
        {
            _base = FindFirstObjectOfType<MainBase>() is { } mainBase ? mainBase.Transform.Position : null;
            _announced = false;
        }
        if (PlayerLogic.LocalPlayer is not { State: PlayerLogic.States.Allive } avatar || avatar == null || avatar.player is not { } body)
        {
            // Keys stay down until released, so without a living avatar they must be let go here.
            _hands!.ReleaseAll();
            return;
        }
        var senses = new BotSenses
        {
            Position = body.Transform.Position,
            Eye = body.CameraHandle?.Position ?? body.Transform.Position + new Vector3(0f, 1.6f, 0f),
            Look = body.KCC.RenderData.GetLookRotation(),
            Base = _base,
        };
        if (avatar.weaponManager is WeaponManager weapons && weapons.instantiatedWeapon is { } held)
        {
            senses.HasWeapon = true;
            senses.Ammo = held.Ammo;
            senses.Reloading = weapons.State != WeaponManager.States.Reloaded;
        }
        BotControls controls = Brain.Think(senses, LivingZombies(), dt);
        if (!_announced && Brain.Target is not null)
        {
            _announced = true;
            Logs.Info(FightsText, avatar.connectedPL?.Name);
        }
        _hands!.Apply(controls, PlayerInput.DegreesPerPixel * GameSettings.MouseSensitivity, GameInput.Devices.PointerLocked,
            UISystem.Of(GameObject.World).ScreenSize);
    }

    // The scene is walked a few times a second; the positions are read every frame.
    private ReadOnlySpan<Vector3> LivingZombies()
    {
        // Besides every tenth frame, the list is rebuilt throughout a scene's first 0.1 seconds,
        // so zombies of the previous map are dropped at once.
        if (Time.FrameCount % 10 == 0 || _inScene < 0.1f)
        {
            _zombieObjects.Clear();
            GameObject.World.Scenes.FindObjectsOfType(_zombieObjects);
        }
        // The buffer is reused between frames and grows to twice the need: 65 zombies give 130
        // places.
        if (_zombies.Length < _zombieObjects.Count) _zombies = new Vector3[_zombieObjects.Count * 2];
        int count = 0;
        // The list can be some frames old, so each zombie's state is tested again here.
        foreach (ZombieLogic zombie in _zombieObjects)
            if (zombie != null && zombie.HasSpawned && zombie.CurrentState == ZombieLogic.States.Allive) _zombies[count++] = zombie.Transform.Position;
        return _zombies.AsSpan(0, count);
    }
}
