namespace Holdout.Engine.Animation;

/// <summary>
/// The object names of the joint pivots of a block-built humanoid body. Each pivot is an empty object at its joint with
/// the limb's meshes below it, so turning the pivot swings the limb. "Hips" is a child of the body root; "Spine",
/// "LegL" and "LegR" of "Hips"; "Head", "ArmL" and "ArmR" of "Spine"; each forearm of its arm, each hand of its forearm,
/// each shin of its leg. A held weapon goes under "HandR".
/// </summary>
public static class HumanoidBones
{
    /// <summary>The pelvis; the whole body turns and falls about it.</summary>
    public const string Hips = "Hips";
    /// <summary>The upper body; the aim constraint pitches it.</summary>
    public const string Spine = "Spine";
    /// <summary>The head.</summary>
    public const string Head = "Head";
    /// <summary>The left shoulder.</summary>
    public const string ArmL = "ArmL";
    /// <summary>The right shoulder.</summary>
    public const string ArmR = "ArmR";
    /// <summary>The left elbow.</summary>
    public const string ForearmL = "ForearmL";
    /// <summary>The right elbow.</summary>
    public const string ForearmR = "ForearmR";
    /// <summary>The left hand marker.</summary>
    public const string HandL = "HandL";
    /// <summary>The right hand marker; the held weapon's parent.</summary>
    public const string HandR = "HandR";
    /// <summary>The left hip joint.</summary>
    public const string LegL = "LegL";
    /// <summary>The right hip joint.</summary>
    public const string LegR = "LegR";
    /// <summary>The left knee.</summary>
    public const string ShinL = "ShinL";
    /// <summary>The right knee.</summary>
    public const string ShinR = "ShinR";
}
