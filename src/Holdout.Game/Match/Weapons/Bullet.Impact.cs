
namespace Holdout.Game.Match.Weapons;

public sealed partial class Bullet
{
    // Every peer; once per bullet, whether its own prediction or the authority's state stopped it first.
    private void OnDestroyedChanged()
    {
        if (!destroyed) return;
        _bulletVisualParent?.GameObject.SetActive(false);
        if (_impactShown || _ExplodeVfx is null) return;
        _impactShown = true;
        // The impact faces back the way the bullet came.
        if (_bulletVisualParent is not null) _ExplodeVfx.Transform.Rotation = _bulletVisualParent.Rotation * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
        bool body = hitBody;
        FleshImpact?.SetActive(body);
        HardImpact?.SetActive(!body);
        _ExplodeVfx.SetActive(true);
    }
}
