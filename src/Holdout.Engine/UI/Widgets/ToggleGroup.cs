namespace Holdout.Engine;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless <see cref="AllowSwitchOff"/>,
/// exactly one stays on: the toggle that is on cannot be turned off, and when the group starts (or a toggle joins)
/// with none on, its first toggle is turned on; with several on, only the first stays on.
/// </summary>
public sealed class ToggleGroup : Component
{
    // Not readonly: a copy of the tree must get its own list.
    private List<Toggle> _toggles = new();

    /// <summary>Whether every toggle of the group may be off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            Prune();
            foreach (Toggle t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <inheritdoc/>
    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        Prune();
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
        if (Started && IsActiveAndEnabled) EnsureValidState();
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        Prune();
        foreach (Toggle t in _toggles)
            if (!ReferenceEquals(t, toggle) && t.IsOn) return true;
        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        Prune();
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], on) && _toggles[i].IsOn) _toggles[i].Set(false, notify);
    }

    private void EnsureValidState()
    {
        Toggle? first = ActiveToggle;
        if (first is null)
        {
            if (!AllowSwitchOff && _toggles.Count > 0) _toggles[0].IsOn = true;
            return;
        }
        TurnOthersOff(first, notify: true);
    }

    // A copied group may list toggles that belong to another group now; only members are kept.
    private void Prune()
    {
        for (int i = _toggles.Count - 1; i >= 0; i--)
            if (_toggles[i] == null || !ReferenceEquals(_toggles[i].Group, this)) _toggles.RemoveAt(i);
    }
}
