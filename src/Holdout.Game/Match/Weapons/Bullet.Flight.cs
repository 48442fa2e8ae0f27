using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

public sealed partial class Bullet
{
    private const float CastBackOff = 0.5f;

    private void MoveBullet(SessionRunner runner)
    {
        float dt = runner.DeltaTime;
        Vector3 v = velocity;
        Vector3 p = Transform.Position;
        if (!destroyed)
        {
            if (fadeTimer.Expired(runner))
            {
                destroyed = true;
            }
            else
            {
                Vector3 next = v with { Y = v.Y + dt * _bulletSettings.gravity };
                float size = next.Length();
                Vector3 d = size > 0.00001f ? next / size : Vector3.Zero;
                // Each cast starts a little behind the bullet and reaches as far as it moves, so consecutive casts
                // overlap: a hitbox whose front falls where one cast ends is not then missed by the next starting inside it.
                float length = CastBackOff + MathF.Max(_bulletSettings.radius, dt * v.Length());
                // Cast for the shooter, whose own hitboxes it passes through.
                if (d != Vector3.Zero && runner.LagCompensation.Raycast(p - CastBackOff * d, d, length, Entity!.InputAuthority, out LagCompensatedHit hit,
                        _bulletSettings.hitMask, LagCompensationOptions.IncludePhysics | LagCompensationOptions.IgnoreInputAuthority))
                {
                    v = HandleImpact(hit);
                    p = hit.Point;
                }
                else
                {
                    v = next;
                }
            }
        }
        if (destroyed)
        {
            v = Vector3.Zero;
            dt = 0f;
        }
        velocity = v;
        Transform.Position = p + dt * v;
        if (v != Vector3.Zero && _bulletVisualParent is not null) _bulletVisualParent.Rotation = LookRotation.From(v, Vector3.UnitY);
    }

    private Vector3 HandleImpact(in LagCompensatedHit hit)
    {
        hitBody = hit.Hitbox is not null;
        destroyed = true;
        if (HasStateAuthority) ApplyHitDamage(hit);
        return Vector3.Zero;
    }

    private void ApplyHitDamage(in LagCompensatedHit hit)
    {
        DamageZone? zone = hit.Hitbox?.GetComponent<DamageZone>();
        float multiplier = zone?.DamageMultiplayer ?? 1f;
        if (hit.GameObject?.Transform.Root.GameObject.GetComponent<ICanTakeDamage>() is not { } receiver) return;
        int damage = (int)(multiplier * _bulletSettings.areaDamage);
        PlayerId shooter = Entity!.InputAuthority;
        receiver.ApplyDamage(Vector3.Zero, damage, shooter);
        // Whatever the receiver made of it, the shooter hears of the hit (its marker and its damage count).
        if (shooter.IsRealPlayer && MatchRoster.Current.GetPlayer(shooter) is { } record) record.RPC_OnSuccessDamage(damage, zone?.HitZone ?? HitZones.None);
    }
}
