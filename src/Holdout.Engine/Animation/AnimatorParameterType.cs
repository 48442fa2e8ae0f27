namespace Holdout.Engine.Animation;

/// <summary>The kinds of value an <see cref="Animator"/> parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float, such as a speed.</summary>
    Float,
    /// <summary>A 32-bit integer, such as the held weapon's aim set.</summary>
    Int,
    /// <summary>A flag that stays as set, such as being dead.</summary>
    Bool,
    /// <summary>A flag that a pose driver consumes once, such as starting a reload.</summary>
    Trigger,
}
