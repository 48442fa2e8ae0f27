using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Bots;

/// <summary>
/// A bot player's decisions, frame by frame. Its target is the nearest zombie in sight range: it turns toward it no
/// faster than a person would and with some spread, closes to fighting range and strafes there, and fires once its aim
/// has settled. With no zombie in range it walks to the base. It reloads an empty gun and changes weapons now and then.
/// </summary>
public sealed class BotBrain
{
    private const float Deg = 180f / MathF.PI;
    private static readonly Vector3 ChestHeight = new(0f, 1.2f, 0f);

    /// <summary>Degrees per second the look turns at most.</summary>
    public float TurnRate { get; set; } = 240f;

    /// <summary>The share of the remaining aim error turned per second, below the rate cap: aims ease in rather than snap.</summary>
    public float TurnGain { get; set; } = 8f;

    /// <summary>Degrees the aim strays from the chest, drawn afresh a few times a second.</summary>
    public float SpreadDegrees { get; set; } = 1.5f;

    /// <summary>Degrees off the aim point within which the trigger is pulled.</summary>
    public float FireCone { get; set; } = 4f;

    /// <summary>Seconds from seeing a new target to the first shot.</summary>
    public float ReactionSeconds { get; set; } = 0.3f;

    public float SightRange { get; set; } = 70f;

    /// <summary>The distance the bot closes to; nearer than half of it, it backs off.</summary>
    public float FightRange { get; set; } = 14f;

    /// <summary>How near the base the bot waits when no zombie is in range.</summary>
    public float BaseHoldDistance { get; set; } = 6f;

    /// <summary>Seconds between weapon changes while nothing is in the sights.</summary>
    public float SwitchEverySeconds { get; set; } = 20f;

    private Vector2 _spread;
    private float _spreadAge = float.MaxValue;
    private Vector3 _target;
    private bool _hasTarget;
    private float _targetSeenFor;
    private float _strafe = 1f, _strafeAge;
    private float _sinceSwitch, _sinceReload = float.MaxValue;
    private int _slot = 1;
    private Vector3 _checkedFrom;
    private float _movingFor, _unstickFor, _unstickSide = 1f;

    /// <summary>The zombie the bot is after (its feet), if any.</summary>
    public Vector3? Target => _hasTarget ? _target : null;

    /// <summary>This frame's controls, from what the bot senses and the zombies' positions (their feet).</summary>
    public BotControls Think(in BotSenses senses, ReadOnlySpan<Vector3> zombies, float dt)
    {
        var controls = new BotControls();
        ChooseTarget(senses.Position, zombies);
        _sinceSwitch += dt;
        _sinceReload += dt;
        if (_hasTarget) Fight(senses, dt, ref controls);
        else Patrol(senses, dt, ref controls);
        Unstick(senses.Position, dt, ref controls);

        if (senses.HasWeapon && senses.Ammo <= 0 && !senses.Reloading && _sinceReload > 1f)
        {
            controls.Reload = true;
            _sinceReload = 0f;
        }
        if (!controls.Fire && _sinceSwitch > SwitchEverySeconds)
        {
            _slot = _slot == 1 ? 2 : 1;
            controls.SwitchToSlot = _slot;
            _sinceSwitch = 0f;
        }
        return controls;
    }

    private void ChooseTarget(Vector3 position, ReadOnlySpan<Vector3> zombies)
    {
        float best = SightRange * SightRange;
        int found = -1;
        for (int i = 0; i < zombies.Length; i++)
        {
            float d = Vector3.DistanceSquared(position, zombies[i]);
            if (d < best)
            {
                best = d;
                found = i;
            }
        }
        if (found < 0)
        {
            _hasTarget = false;
            return;
        }
        // A different zombie (not the same one a little further on) needs a new reaction.
        if (!_hasTarget || Vector3.DistanceSquared(_target, zombies[found]) > 4f) _targetSeenFor = 0f;
        _target = zombies[found];
        _hasTarget = true;
    }

    private void Fight(in BotSenses senses, float dt, ref BotControls controls)
    {
        _targetSeenFor += dt;
        _spreadAge += dt;
        if (_spreadAge > 0.35f)
        {
            _spreadAge = 0f;
            _spread = EngineRandom.InsideUnitCircle() * SpreadDegrees;
        }
        Vector2 wanted = LookAt(senses.Eye, _target + ChestHeight) + _spread;
        Vector2 error = AngleError(senses.Look, wanted);
        controls.LookDelta = Turn(error, dt);
        controls.Fire = senses.HasWeapon && senses.Ammo > 0 && !senses.Reloading
            && _targetSeenFor >= ReactionSeconds && (error - controls.LookDelta).Length() < FireCone;

        Vector3 flat = Flat(_target - senses.Position);
        float distance = flat.Length();
        _strafeAge += dt;
        if (_strafeAge > 2f)
        {
            _strafeAge = EngineRandom.Range(0f, 1f);
            _strafe = -_strafe;
        }
        Vector3 way = distance > FightRange ? flat
            : distance < FightRange * 0.5f ? -flat
            : Vector3.Cross(Vector3.UnitY, flat) * _strafe;
        controls.Move = ToYawFrame(way, senses.Look.Y);
        controls.Sprint = distance > FightRange * 2f && !controls.Fire;
    }

    private void Patrol(in BotSenses senses, float dt, ref BotControls controls)
    {
        _targetSeenFor = 0f;
        if (senses.Base is not { } home) return;
        Vector3 flat = Flat(home - senses.Position);
        float distance = flat.Length();
        if (distance <= BaseHoldDistance)
        {
            // At the base: level the look and wait.
            controls.LookDelta = Turn(new Vector2(-senses.Look.X, 0f), dt);
            return;
        }
        Vector2 wanted = new(0f, MathF.Atan2(flat.X, flat.Z) * Deg);
        controls.LookDelta = Turn(AngleError(senses.Look, wanted), dt);
        controls.Move = ToYawFrame(flat, senses.Look.Y);
        controls.Sprint = distance > 20f;
    }

    // Walking into cover goes nowhere: hop and sidestep for a moment, as a person would.
    private void Unstick(Vector3 position, float dt, ref BotControls controls)
    {
        if (_unstickFor > 0f)
        {
            _unstickFor -= dt;
            controls.Move = Vector2.Normalize(new Vector2(_unstickSide, 0.3f));
            return;
        }
        if (controls.Move == Vector2.Zero)
        {
            _movingFor = 0f;
            return;
        }
        if (_movingFor == 0f) _checkedFrom = position;
        _movingFor += dt;
        if (_movingFor < 1f) return;
        bool stuck = Vector3.DistanceSquared(Flat(position), Flat(_checkedFrom)) < 0.25f;
        _movingFor = 0f;
        if (!stuck) return;
        _unstickFor = 0.8f;
        _unstickSide = EngineRandom.Range(0, 2) == 0 ? -1f : 1f;
        controls.Jump = true;
    }

    private Vector2 Turn(Vector2 error, float dt)
    {
        Vector2 step = error * MathF.Min(1f, TurnGain * dt);
        float cap = TurnRate * dt;
        float length = step.Length();
        return length > cap ? step * (cap / length) : step;
    }

    /// <summary>The (pitch, yaw) in degrees that looks from <paramref name="eye"/> at <paramref name="point"/>.</summary>
    public static Vector2 LookAt(Vector3 eye, Vector3 point)
    {
        Vector3 d = point - eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return new Vector2(MathF.Atan2(-d.Y, flat) * Deg, MathF.Atan2(d.X, d.Z) * Deg);
    }

    /// <summary>The world direction <paramref name="way"/> as a unit movement wish in the frame of a look at <paramref name="yaw"/> degrees.</summary>
    public static Vector2 ToYawFrame(Vector3 way, float yaw)
    {
        if (way.LengthSquared() < 1e-6f) return Vector2.Zero;
        float radians = yaw / Deg;
        var forward = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        var right = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
        var local = new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward));
        float length = local.Length();
        return length < 1e-5f ? Vector2.Zero : local / length;
    }

    // Yaw wraps, so the error is taken the short way round.
    private static Vector2 AngleError(Vector2 look, Vector2 wanted)
    {
        float yaw = (wanted.Y - look.Y) % 360f;
        if (yaw > 180f) yaw -= 360f;
        if (yaw < -180f) yaw += 360f;
        float pitch = Math.Clamp(wanted.X, -80f, 80f) - look.X;
        return new Vector2(pitch, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
