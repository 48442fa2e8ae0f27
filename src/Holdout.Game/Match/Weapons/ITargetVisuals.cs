using System.Numerics;

namespace Holdout.Game.Match.Weapons;

/// <summary>An optional marker on a bullet that shows where it will land; told at launch and when the bullet object goes.</summary>
public interface ITargetVisuals
{
    void InitializeTargetMarker(Vector3 launchPos, Vector3 bulletVelocity, BulletSettings bulletSettings);
    void Destroy();
}
