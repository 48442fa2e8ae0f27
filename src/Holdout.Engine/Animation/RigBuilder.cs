namespace Holdout.Engine.Animation;

/// <summary>
/// The constraints of a body, applied by the <see cref="Animator"/> on the same object after each pose while this
/// component is enabled. Disabling it lets the bones go back to the animated pose on the next frame.
/// <see cref="Build"/> collects the constraints (<see cref="IRigConstraint"/>, such as <see cref="AimConstraint"/>) below
/// the object; it runs at wake and again whenever constraints or their sources change.
/// </summary>
public sealed class RigBuilder : Component
{
    private readonly List<IRigConstraint> _constraints = new();

    /// <summary>The constraints applied, in hierarchy order, as of the last <see cref="Build"/>.</summary>
    public IReadOnlyList<IRigConstraint> Constraints => _constraints;

    /// <summary>Collects the constraints on this object and below it, inactive ones included (they are skipped while inactive).</summary>
    public void Build()
    {
        _constraints.Clear();
        GameObject.GetComponentsInChildren(_constraints, includeInactive: true);
    }

    /// <summary>Applies every active, enabled constraint once. The animator calls it after posing.</summary>
    public void Apply()
    {
        for (int i = 0; i < _constraints.Count; i++)
        {
            IRigConstraint c = _constraints[i];
            if (c is not Component { IsActiveAndEnabled: false }) c.Apply();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Build();
}
