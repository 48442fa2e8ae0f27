using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// One step of a character capsule over the physics queries: velocity from input, gravity and jumps, then collide and
/// slide. The move runs in substeps of at most half the radius, so nothing thinner than that is passed through; after
/// each substep the capsule is pushed out of what it entered, the deepest contact first, and its velocity is clipped
/// against the contact planes, along their crease where two walls meet. Floors are told from walls by the box's face
/// normal and the contact direction, both within the slope limit. Walls push back only sideways, so steep faces can be
/// neither climbed nor crept up; low ledges are climbed by a step up, across and down; a walking capsule keeps to the
/// ground within the snap distance. Keeps its buffers, so a step allocates nothing.
/// </summary>
internal sealed partial class CharacterMover
{
    private const int MaxPasses = 6;
    private const int MaxPlanes = 4;
    // A push from a contact whose direction is this flat counts as sideways; steeper ones act along the contact.
    private const float SidewaysFloor = 0.2f;
    // Contacts facing down this much are ceilings.
    private const float CeilingDown = -0.1f;
    // The ground probe lowers the capsule by this much at a time.
    private const float ProbeIncrement = 0.05f;

    private readonly Penetration[] _contacts = new Penetration[16];
    private readonly Vector3[] _planes = new Vector3[MaxPlanes];
    private int _planeCount;

    private PhysicsWorld _physics = null!;
    private CharacterSettings _settings = null!;
    private LayerMask _mask;
    private float _minFloorUp;

    /// <summary>
    /// Moves <paramref name="state"/> by one step of <paramref name="deltaTime"/> seconds against the colliders of
    /// <paramref name="physics"/> on <paramref name="mask"/>. <paramref name="jump"/> is an impulse for this step (zero for
    /// none), taken only on the ground or just after leaving it; <paramref name="walkSpeed"/> is the speed full input
    /// walks at, after the movement processors.
    /// </summary>
    public void Step(PhysicsWorld physics, CharacterSettings settings, LayerMask mask, ref CharacterState state, Vector3 jump, float walkSpeed, float deltaTime)
    {
        _physics = physics;
        _settings = settings;
        _mask = mask;
        _minFloorUp = MathF.Cos(settings.MaxSlope * (MathF.PI / 180f));
        _planeCount = 0;

        Vector3 start = state.Position;
        bool wasGrounded = state.IsGrounded;
        Vector3 velocity = state.Velocity;
        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        Vector3 wish = Flat(state.InputDirection) * MathF.Max(0f, walkSpeed);
        if (wasGrounded)
            horizontal = MoveTowards(horizontal, wish, (wish == Vector3.Zero ? settings.GroundFriction : settings.GroundAcceleration) * deltaTime);
        else if (wish != Vector3.Zero)
            horizontal = MoveTowards(horizontal, wish, settings.AirAcceleration * deltaTime);

        float rise = velocity.Y;
        bool jumping = false;
        if (jump != Vector3.Zero && (wasGrounded || (state.AirTime <= settings.CoyoteTime && !state.Jumped)))
        {
            rise = MathF.Max(rise, 0f) + jump.Y;
            horizontal += new Vector3(jump.X, 0f, jump.Z);
            jumping = true;
            state.Jumped = true;
        }
        bool walking = wasGrounded && !jumping;
        float riseAfter, dy;
        if (walking)
        {
            riseAfter = dy = 0f;
        }
        else
        {
            // The mean of the step's start and end speeds: the exact fall under constant gravity, so jump heights do not depend on the tick rate.
            riseAfter = rise - settings.Gravity * deltaTime;
            dy = (rise + riseAfter) * 0.5f * deltaTime;
        }
        velocity = new Vector3(horizontal.X, riseAfter, horizontal.Z);
        Vector3 foot = start;
        Slide(ref foot, ref velocity, horizontal * deltaTime + new Vector3(0f, dy, 0f), walking);

        bool grounded = false;
        Vector3 groundNormal = Vector3.UnitY;
        if (velocity.Y <= 0f)
        {
            float reach = walking ? MathF.Max(settings.SnapDistance, GroundTolerance) : GroundTolerance;
            if (ProbeGround(foot, reach, out float distance, out groundNormal))
            {
                foot.Y -= distance - settings.Skin;
                grounded = true;
                if (distance > GroundTolerance) Resolve(ref foot, ref velocity, ref velocity, out _);
            }
        }
        if (grounded)
        {
            velocity.Y = 0f;
            state.Jumped = false;
            state.AirTime = 0f;
        }
        else
        {
            groundNormal = Vector3.UnitY;
            state.AirTime += deltaTime;
        }
        state.Position = foot;
        state.Velocity = velocity;
        state.IsGrounded = grounded;
        state.GroundNormal = groundNormal;
        state.RealVelocity = (foot - start) / deltaTime;
    }

    /// <summary>Standing counts as grounded when the floor is this near: the skin and a little play.</summary>
    private float GroundTolerance => _settings.Skin * 3f;

    private Vector3 Bottom(Vector3 foot) => new(foot.X, foot.Y + _settings.Radius, foot.Z);

    private Vector3 Top(Vector3 foot) => new(foot.X, foot.Y + _settings.Height - _settings.Radius, foot.Z);

    /// <summary>Whether a contact is floor to stand on: both the face and the way out of it within the slope limit.</summary>
    private bool IsFloor(Vector3 direction, Vector3 faceNormal) => faceNormal.Y >= _minFloorUp && direction.Y >= _minFloorUp;

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float lengthSq = flat.LengthSquared();
        return lengthSq > 1f ? flat / MathF.Sqrt(lengthSq) : flat;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 difference = target - current;
        float length = difference.Length();
        return length <= maxStep || length < 1e-6f ? target : current + difference * (maxStep / length);
    }
}
