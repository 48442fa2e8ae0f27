using System.Numerics;
using Holdout.Engine;
using Holdout.Engine.Animation;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// On the owner's own (hidden) body, after the spine aimed: moves the upper body so that the right hand, and whatever it
/// holds, sits at one point of the first-person view whatever the arm set and the look, turned as the eye is so that
/// a held gun's barrel (its +Z) points along the view and its grip down.
/// </summary>
public sealed class FirstPersonArms : Component, IRigConstraint
{
    /// <summary>Where the right hand sits in the eye's frame: right of, below and ahead of the eye, in metres.</summary>
    public static readonly Vector3 HandInView = new(0.22f, -0.22f, 0.55f);

    private Vector3 _restLocalPosition;

    public Transform? Eye { get; set; }
    public Transform? Hand { get; set; }

    /// <summary>Puts the upper body back where the skin has it and stops moving it.</summary>
    public void Release()
    {
        Transform.LocalPosition = _restLocalPosition;
        Enabled = false;
    }

    protected override void Awake() => _restLocalPosition = Transform.LocalPosition;

    public void Apply()
    {
        if (Eye is null || Hand is null || !Eye || !Hand) return;
        Transform.Position += Eye.TransformPoint(HandInView) - Hand.Position;
        // The arm sets pose the hand for the third-person body; from the eye that turns the gun on end.
        Hand.Rotation = Eye.Rotation;
    }
}
