using System.Numerics;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// Something bullets and zombie attacks can hurt; found on the root of the hit object's tree.
/// Called only on the state authority. Callers pass a zero impulse.
/// </summary>
public interface ICanTakeDamage
{
    void ApplyDamage(Vector3 impulse, int damage, PlayerId source);
}
