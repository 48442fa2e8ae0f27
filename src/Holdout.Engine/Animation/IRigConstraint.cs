namespace Holdout.Engine.Animation;

/// <summary>
/// A component that corrects bones after the animator posed them: a <see cref="RigBuilder"/> above it or on its object
/// calls <see cref="Apply"/> once per pose while both are enabled, in hierarchy order (on one object, in the order the
/// components were added). <see cref="Apply"/> runs on the world's thread and must not allocate.
/// </summary>
public interface IRigConstraint
{
    /// <summary>Corrects the bones now.</summary>
    void Apply();
}
