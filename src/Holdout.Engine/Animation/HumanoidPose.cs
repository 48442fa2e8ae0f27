using System.Numerics;

namespace Holdout.Engine.Animation;

/// <summary>
/// The pose driver of block-built humanoid bodies (avatars and zombies), bones named as in <see cref="HumanoidBones"/>
/// (missing bones are skipped). Its parameters:
/// "MovingSpeed" (float, m/s) swings the legs, faster and wider with speed, in the direction of "Horizontal" and
/// "Vertical" (floats, the move wish: right and forward; forward when both are zero);
/// "AnimSet" (int, <see cref="HumanoidAnimSets"/> unless the constructor is given a table) sets how the arms hold the weapon;
/// "Jump" (bool) tucks the legs, for at least <see cref="JumpHold"/> seconds from when it is set; "Dead" (bool) makes the body fall on its back and lie there;
/// "Reloading" (trigger) plays a reload gesture lasting <see cref="ReloadClipLength"/> ÷ "ReloadingSpeed" seconds;
/// "Attack" (trigger) swings both arms forward once.
/// Every change blends in over a fraction of a second. The right hand is kept turned the way the upper body faces, so a
/// weapon held in it points where the body aims.
/// </summary>
public sealed partial class HumanoidPose : IPoseDriver
{
    /// <summary>The reload gesture's length in seconds at a "ReloadingSpeed" of 1.</summary>
    public const float ReloadClipLength = 3.4f;

    /// <summary>The attack swing's length in seconds.</summary>
    public const float AttackLength = 0.6f;

    /// <summary>Seconds the jump pose lasts at least once "Jump" is set, however briefly it stays set.</summary>
    public const float JumpHold = 0.45f;

    /// <summary>Seconds the body takes to fall once "Dead" is set.</summary>
    public const float FallTime = 0.8f;

    private const float Tau = MathF.PI * 2f;
    private const float WalkSpeedReference = 5f; // m/s at which the legs swing fully
    private const float StridesPerMetre = 0.7f; // leg cycles per metre walked
    private const float LegSwing = 35f, KneeBend = 45f, ArmSwing = 0.8f;
    private const float LyingHeight = 0.2f; // height of the pelvis of a body lying on its back

    private readonly int[] _holdOfAnimSet;
    private Bone[] _bones = new Bone[BoneCount];
    private float[] _setWeights = new float[HumanoidAnimSets.Count];
    private int _movingSpeed, _horizontal, _vertical, _animSet, _jump, _dead, _reloading, _reloadingSpeed, _attack;
    private Vector2 _direction = Vector2.UnitY;
    private float _gait, _phase, _jumpWeight, _deadTime, _jumpLeft, _reloadTime = -1f, _attackTime = -1f;
    private bool _wasJumping;

    /// <summary>A pose whose "AnimSet" values 0 to 3 are the holds of <see cref="HumanoidAnimSets"/>.</summary>
    public HumanoidPose() : this([HumanoidAnimSets.Unarmed, HumanoidAnimSets.Pistol, HumanoidAnimSets.TwoHanded, HumanoidAnimSets.Heavy]) { }

    /// <summary>
    /// A pose that reads "AnimSet" value n as the hold <paramref name="holdOfAnimSet"/>[n] (one of <see cref="HumanoidAnimSets"/>),
    /// for content whose sets are numbered otherwise (one per weapon kind, say). Values beyond the table hang the arms.
    /// </summary>
    public HumanoidPose(ReadOnlySpan<int> holdOfAnimSet)
    {
        _holdOfAnimSet = holdOfAnimSet.ToArray();
        foreach (int hold in _holdOfAnimSet)
            if ((uint)hold >= HumanoidAnimSets.Count) throw new ArgumentOutOfRangeException(nameof(holdOfAnimSet), hold, "A hold is one of the humanoid arm sets.");
    }

    /// <summary>How far the fall has gone, 0 (standing) to 1 (lying), as of the last evaluation.</summary>
    public float Fallen { get; private set; }

    /// <summary>How far into the reload gesture the body is (0 to 1), or -1 when it is not reloading.</summary>
    public float ReloadProgress => _reloadTime;

    /// <summary>How many of the named bones were found under the animator's object.</summary>
    public int BoundBoneCount { get; private set; }

    /// <inheritdoc/>
    public void Bind(Animator animator)
    {
        _movingSpeed = animator.AddParameter("MovingSpeed", AnimatorParameterType.Float);
        _horizontal = animator.AddParameter("Horizontal", AnimatorParameterType.Float);
        _vertical = animator.AddParameter("Vertical", AnimatorParameterType.Float);
        _animSet = animator.AddParameter("AnimSet", AnimatorParameterType.Int);
        _jump = animator.AddParameter("Jump", AnimatorParameterType.Bool);
        _dead = animator.AddParameter("Dead", AnimatorParameterType.Bool);
        _reloading = animator.AddParameter("Reloading", AnimatorParameterType.Trigger);
        _reloadingSpeed = animator.AddParameter("ReloadingSpeed", AnimatorParameterType.Float);
        _attack = animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        BoundBoneCount = 0;
        for (int i = 0; i < BoneCount; i++)
        {
            Transform? t = FindBone(animator.Transform, BoneNames[i]);
            _bones[i] = t is null ? default : new Bone(t);
            if (t is not null) BoundBoneCount++;
        }
        _setWeights[HumanoidAnimSets.Unarmed] = 1f;
    }

    /// <inheritdoc/>
    public object CopyForTree(Func<EngineObject, EngineObject> counterpart)
    {
        var copy = (HumanoidPose)MemberwiseClone();
        Array.Copy(_setWeights, copy._setWeights = new float[_setWeights.Length], _setWeights.Length);
        copy._bones = new Bone[BoneCount];
        for (int i = 0; i < BoneCount; i++)
            if (_bones[i].Transform is { } t) copy._bones[i] = _bones[i].On((Transform)counterpart(t));
        return copy;
    }

    /// <inheritdoc/>
    public void Evaluate(Animator animator, float deltaTime)
    {
        float dt = deltaTime;
        float speed = MathF.Max(0f, animator.GetValue(_movingSpeed));
        UpdateGait(animator, speed, dt);
        UpdateArmSet((int)animator.GetValue(_animSet), dt);
        UpdateJump(animator.GetValue(_jump) != 0f, dt);
        UpdateFall(animator.GetValue(_dead) != 0f, dt);
        float reload = Gesture(animator, _reloading, ref _reloadTime, dt * ReloadRate(animator) / ReloadClipLength);
        float attack = Gesture(animator, _attack, ref _attackTime, dt / AttackLength);

        float swing = MathF.Sin(_phase) * LegSwing * MathF.Min(_gait, 1f);
        float standing = 1f - Fallen;
        PoseLegs(swing, standing);
        PoseArms(swing, reload, attack, standing);
        PoseTrunk(attack, standing);
    }

    private void UpdateGait(Animator animator, float speed, float dt)
    {
        var wish = new Vector2(animator.GetValue(_horizontal), animator.GetValue(_vertical));
        float length = wish.Length();
        wish = length < 0.1f || !float.IsFinite(length) ? Vector2.UnitY : wish / length;
        _direction = Vector2.Lerp(_direction, wish, Blend(10f, dt));
        _gait = Approach(_gait, MathF.Min(speed / WalkSpeedReference, 1.5f), 8f, dt);
        // A walk backwards turns the stride round, so the feet move the way the body goes.
        _phase = (_phase + dt * speed * StridesPerMetre * Tau * MathF.Sign(_direction.Y + 0.001f)) % Tau;
    }

    private void UpdateArmSet(int animSet, float dt)
    {
        int set = (uint)animSet < (uint)_holdOfAnimSet.Length ? _holdOfAnimSet[animSet] : HumanoidAnimSets.Unarmed;
        float blend = Blend(10f, dt);
        for (int i = 0; i < _setWeights.Length; i++) _setWeights[i] += ((i == set ? 1f : 0f) - _setWeights[i]) * blend;
    }

    private void UpdateJump(bool jumping, float dt)
    {
        // A take-off shows as a short burst of upward speed: the pose plays through like a clip rather than flickering.
        if (jumping && !_wasJumping) _jumpLeft = JumpHold;
        _wasJumping = jumping;
        _jumpLeft = MathF.Max(0f, _jumpLeft - dt);
        _jumpWeight = Approach(_jumpWeight, jumping || _jumpLeft > 0f ? 1f : 0f, 14f, dt);
    }

    private void UpdateFall(bool dead, float dt)
    {
        _deadTime = dead ? MathF.Min(1f, _deadTime + dt / FallTime) : MathF.Max(0f, _deadTime - dt * 4f);
        Fallen = _deadTime * _deadTime; // gravity: slow at first, then down
    }

    private static float Gesture(Animator animator, int trigger, ref float time, float step)
    {
        if (animator.ConsumeTrigger(trigger)) time = 0f;
        if (time < 0f) return 0f;
        time += step;
        if (time >= 1f)
        {
            time = -1f;
            return 0f;
        }
        return MathF.Sin(MathF.PI * time);
    }

    private float ReloadRate(Animator animator)
    {
        float rate = animator.GetValue(_reloadingSpeed);
        return rate > 0f ? rate : 1f;
    }

    private static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    private static float Approach(float current, float target, float rate, float dt) => current + (target - current) * Blend(rate, dt);

    private static Transform? FindBone(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.GameObject.Name == name) return child;
            Transform? below = FindBone(child, name);
            if (below is not null) return below;
        }
        return null;
    }
}
