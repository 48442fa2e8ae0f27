using System.Numerics;

namespace Holdout.Engine.Animation;

public sealed partial class HumanoidPose
{
    private const int Hips = 0, Spine = 1, Head = 2, ArmL = 3, ArmR = 4, ForearmL = 5, ForearmR = 6,
        HandL = 7, HandR = 8, LegL = 9, LegR = 10, ShinL = 11, ShinR = 12, BoneCount = 13;

    private static readonly string[] BoneNames =
    [
        HumanoidBones.Hips, HumanoidBones.Spine, HumanoidBones.Head, HumanoidBones.ArmL, HumanoidBones.ArmR,
        HumanoidBones.ForearmL, HumanoidBones.ForearmR, HumanoidBones.HandL, HumanoidBones.HandR,
        HumanoidBones.LegL, HumanoidBones.LegR, HumanoidBones.ShinL, HumanoidBones.ShinR,
    ];

    // Per arm set, (pitch, yaw, roll) in degrees of ArmL, ArmR, ForearmL, ForearmR. Arms hang along -Y at rest, so a
    // pitch of -90 holds an arm straight out in front; a positive yaw turns the left arm in towards the middle.
    private static readonly Vector3[] ArmSets =
    [
        new(5, 0, -6), new(5, 0, 6), new(-12, 0, 0), new(-12, 0, 0), // unarmed
        new(-78, 28, 0), new(-88, -6, 0), new(-8, 18, 0), new(0, 0, 0), // pistol
        new(-72, 38, 0), new(-55, -12, 0), new(-18, 12, 0), new(-45, 0, 0), // two-handed
        new(-40, 30, 0), new(-25, -5, 0), new(-50, 10, 0), new(-65, 0, 0), // heavy
    ];

    private void PoseLegs(float swing, float standing)
    {
        float forward = _direction.Y, side = _direction.X;
        float kneeL = KneeBend * MathF.Max(0f, -MathF.Cos(_phase)) * MathF.Min(_gait, 1f);
        float kneeR = KneeBend * MathF.Max(0f, MathF.Cos(_phase)) * MathF.Min(_gait, 1f);
        // Forward swing is a negative pitch; strafing swings the legs out to the side instead.
        var legL = new Vector3(-swing * forward, 0f, swing * side * 0.6f);
        var legR = new Vector3(swing * forward, 0f, -swing * side * 0.6f);
        legL = Vector3.Lerp(legL, new Vector3(-35f, 0f, 0f), _jumpWeight);
        legR = Vector3.Lerp(legR, new Vector3(15f, 0f, 0f), _jumpWeight);
        kneeL += (60f - kneeL) * _jumpWeight;
        kneeR += (35f - kneeR) * _jumpWeight;
        Set(LegL, legL * standing);
        Set(LegR, legR * standing);
        Set(ShinL, new Vector3(kneeL * standing, 0f, 0f));
        Set(ShinR, new Vector3(kneeR * standing, 0f, 0f));
    }

    private void PoseArms(float swing, float reload, float attack, float standing)
    {
        Vector3 armL = default, armR = default, foreL = default, foreR = default;
        float total = 0f;
        for (int s = 0; s < HumanoidAnimSets.Count; s++) total += _setWeights[s];
        for (int s = 0; s < HumanoidAnimSets.Count; s++)
        {
            float w = total > 0f ? _setWeights[s] / total : 0f;
            armL += ArmSets[s * 4] * w;
            armR += ArmSets[s * 4 + 1] * w;
            foreL += ArmSets[s * 4 + 2] * w;
            foreR += ArmSets[s * 4 + 3] * w;
        }
        // Empty arms swing against the legs; armed ones stay on the weapon.
        float free = total > 0f ? _setWeights[HumanoidAnimSets.Unarmed] / total : 1f;
        armL.X += swing * ArmSwing * free;
        armR.X -= swing * ArmSwing * free;
        // Reload: the left hand drops to the belt and comes back while the gun tips down.
        armL += new Vector3(50f, -20f, 0f) * reload;
        foreL += new Vector3(-55f, 0f, 0f) * reload;
        armL.X -= 75f * attack;
        armR.X -= 75f * attack;
        // Lying down, the arms fall out to the sides.
        var fallenL = new Vector3(0f, 0f, -70f);
        var fallenR = new Vector3(0f, 0f, 70f);
        armL = Vector3.Lerp(armL, fallenL, 1f - standing);
        armR = Vector3.Lerp(armR, fallenR, 1f - standing);
        foreL *= standing;
        foreR *= standing;
        Quaternion l = Set(ArmL, armL) * Set(ForearmL, foreL);
        Quaternion r = Set(ArmR, armR) * Set(ForearmR, foreR);
        SetRotation(HandL, Quaternion.Inverse(l));
        SetRotation(HandR, Quaternion.Inverse(r) * EulerAngles.ToQuaternion(30f * reload, 0f, 0f));
    }

    private void PoseTrunk(float attack, float standing)
    {
        Set(Spine, new Vector3(4f * MathF.Min(_gait, 1.5f) + 18f * attack, 0f, 0f) * standing);
        Set(Head, Vector3.Zero);
        Bone hips = _bones[Hips];
        if (hips.Transform is null) return;
        float fallen = 1f - standing;
        hips.Transform.LocalRotation = hips.RestRotation * EulerAngles.ToQuaternion(-90f * fallen, 0f, 0f);
        float drop = MathF.Max(0f, hips.RestPosition.Y - LyingHeight) * fallen;
        hips.Transform.LocalPosition = hips.RestPosition - new Vector3(0f, drop, 0f);
    }

    /// <summary>Turns a bone from its rest pose by Euler angles and returns the turn (identity for a missing bone).</summary>
    private Quaternion Set(int bone, Vector3 degrees)
    {
        Quaternion turn = EulerAngles.ToQuaternion(degrees);
        SetRotation(bone, turn);
        return turn;
    }

    private void SetRotation(int bone, Quaternion turn)
    {
        Bone b = _bones[bone];
        if (b.Transform is not null) b.Transform.LocalRotation = b.RestRotation * turn;
    }

    private readonly struct Bone(Transform transform, Quaternion restRotation, Vector3 restPosition)
    {
        public Bone(Transform transform) : this(transform, transform.LocalRotation, transform.LocalPosition) { }

        public readonly Transform? Transform = transform;
        public readonly Quaternion RestRotation = restRotation;
        public readonly Vector3 RestPosition = restPosition;

        /// <summary>The same bone's rest pose on another body's copy of it.</summary>
        public Bone On(Transform other) => new(other, RestRotation, RestPosition);
    }
}
