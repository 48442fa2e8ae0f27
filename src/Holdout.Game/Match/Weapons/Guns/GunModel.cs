using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>
/// One held gun model, all of it: its name (the template "Weapon " + name, the shot clip "shot_" + name), the reload
/// time, the muzzle and its flash, how the arms hold it (a <see cref="Engine.Animation.HumanoidAnimSets"/> value), the
/// recipe of its shot, the builder of its body (origin at the grip, barrel along +Z) and the drawing of its icon.
/// </summary>
public sealed record GunModel(
    string Name,
    float ReloadingTime,
    Vector3 Muzzle,
    float FlashSize,
    int Hold,
    GunShot Shot,
    Action<GameObject> Body,
    Action<SpriteCanvas, Color> Icon);
