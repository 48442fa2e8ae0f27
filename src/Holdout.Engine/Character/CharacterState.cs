using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdout.Engine;

/// <summary>
/// Everything a <see cref="CharacterMotor"/> carries from one tick to the next, as one plain value: saving it and
/// restoring it later (a predicting client rolling back to a confirmed tick) and stepping again with the same input
/// and fixed step gives the same result to the bit on one machine. It holds no references and no padding, so the
/// networking layer can copy and compare it as bytes. Only the motor changes it; everyone else reads it.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct CharacterState
{
    [Flags]
    private enum StateFlags
    {
        Grounded = 1,
        Sprinting = 2,
        Jumped = 4,
    }

    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _realVelocity;
    private Vector3 _inputDirection;
    private Vector3 _groundNormal;
    private float _pitch;
    private float _yaw;
    private float _airTime;
    private StateFlags _flags;

    /// <summary>Where the character's feet are (the bottom of its capsule), in world space.</summary>
    public Vector3 Position
    {
        readonly get => _position;
        internal set => _position = value;
    }

    /// <summary>The position the controller moved to on its last step; the place used for the area of interest.</summary>
    public readonly Vector3 TargetPosition => _position;

    /// <summary>The velocity carried into the next step: input movement, gravity and impulses, after collisions clipped it.</summary>
    public Vector3 Velocity
    {
        readonly get => _velocity;
        internal set => _velocity = value;
    }

    /// <summary>How fast the character actually moved on its last step (distance moved over the step's time).</summary>
    public Vector3 RealVelocity
    {
        readonly get => _realVelocity;
        internal set => _realVelocity = value;
    }

    /// <summary>The length of <see cref="RealVelocity"/>.</summary>
    public readonly float RealSpeed => _realVelocity.Length();

    /// <summary>The wished movement in world space, horizontal, of length 0 to 1.</summary>
    public Vector3 InputDirection
    {
        readonly get => _inputDirection;
        internal set => _inputDirection = value;
    }

    /// <summary>The face normal of the floor it stands on; up while it is in the air.</summary>
    public Vector3 GroundNormal
    {
        readonly get => _groundNormal;
        internal set => _groundNormal = value;
    }

    /// <summary>Look pitch in degrees, within ±90; positive looks down.</summary>
    public float Pitch
    {
        readonly get => _pitch;
        internal set => _pitch = value;
    }

    /// <summary>Look yaw in degrees, within [-180, 180); positive turns right.</summary>
    public float Yaw
    {
        readonly get => _yaw;
        internal set => _yaw = value;
    }

    /// <summary>Seconds since it last stood on the ground (0 while it stands).</summary>
    public float AirTime
    {
        readonly get => _airTime;
        internal set => _airTime = value;
    }

    /// <summary>Whether it stood on walkable ground at the end of its last step.</summary>
    public bool IsGrounded
    {
        readonly get => (_flags & StateFlags.Grounded) != 0;
        internal set => Set(StateFlags.Grounded, value);
    }

    /// <summary>Whether it runs at sprint speed; changes only while grounded.</summary>
    public bool IsSprinting
    {
        readonly get => (_flags & StateFlags.Sprinting) != 0;
        internal set => Set(StateFlags.Sprinting, value);
    }

    /// <summary>Whether it jumped since it last stood on the ground (so a late jump off a ledge is not taken twice).</summary>
    internal bool Jumped
    {
        readonly get => (_flags & StateFlags.Jumped) != 0;
        set => Set(StateFlags.Jumped, value);
    }

    /// <summary>
    /// The look rotation in degrees as (pitch, yaw); a part not asked for reads 0, so
    /// <c>GetLookRotation(pitch: false)</c> is (0, yaw).
    /// </summary>
    public readonly Vector2 GetLookRotation(bool pitch = true, bool yaw = true) => new(pitch ? _pitch : 0f, yaw ? _yaw : 0f);

    /// <summary>The rotation about the vertical axis alone, by <see cref="Yaw"/>.</summary>
    public readonly Quaternion YawRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * (MathF.PI / 180f));

    /// <summary>The full look rotation: yaw, then pitch.</summary>
    public readonly Quaternion LookRotation => EulerAngles.ToQuaternion(_pitch, _yaw, 0f);

    private void Set(StateFlags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

    /// <summary>A blend of two states for display: positions, velocities and look blend (yaw the short way round), the rest comes from <paramref name="to"/>.</summary>
    internal static CharacterState Blend(in CharacterState from, in CharacterState to, float t)
    {
        CharacterState s = to;
        s._position = Mix(from._position, to._position, t);
        s._velocity = Mix(from._velocity, to._velocity, t);
        s._realVelocity = Mix(from._realVelocity, to._realVelocity, t);
        s._pitch = from._pitch + (to._pitch - from._pitch) * t;
        s._yaw = CharacterLook.WrapYaw(from._yaw + CharacterLook.WrapYaw(to._yaw - from._yaw) * t);
        return s;
    }

    // Spelled out rather than Vector3.Lerp, whose fused form may differ between compilation tiers.
    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
}
