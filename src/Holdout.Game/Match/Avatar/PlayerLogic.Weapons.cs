using Holdout.Engine;
using Holdout.Game.Match.Weapons;

namespace Holdout.Game.Match.Avatar;

/// <summary>The avatar carries its weapon manager's gun: the eyes it aims from (the avatar's root without a camera point).</summary>
public sealed partial class PlayerLogic : IWeaponHolder
{
    Transform IWeaponHolder.CamCenterPoint => CamCenterPoint ?? Transform;
}
