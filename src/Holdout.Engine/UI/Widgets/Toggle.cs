namespace Holdout.Engine;

/// <summary>
/// An on/off widget that flips when clicked, shows <see cref="Checkmark"/> while on and raises
/// <see cref="OnValueChanged"/> when its state changes. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    /// <summary>Raised with the new state when it changes.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Whether it is on. Setting it raises <see cref="OnValueChanged"/> when the state changes; in a group that
    /// does not allow switching off, turning off the toggle that is on is refused.
    /// </summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (enabled exactly when on).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Register(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowCheckmark();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        ToggleGroup? group = _group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled ? _group : null;
        if (group is not null && !value && !group.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        _isOn = value;
        // The others turn off (and say so) before this one says it turned on.
        if (group is not null && value) group.TurnOthersOff(this, notify);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
