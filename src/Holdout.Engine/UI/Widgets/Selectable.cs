namespace Holdout.Engine;

/// <summary>
/// Base of the widgets a pointer works (button, toggle, slider, input field): interactable or not, a visual state
/// from the pointers over and on it, shown as a tint on <see cref="TargetGraphic"/> (its own graphic unless set), and
/// keyboard focus taken when pressed.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private int _pointersInside, _pointersDown;

    /// <summary>Whether the widget reacts; a non-interactable one shows its disabled tint and loses the focus.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && IsSelected) EventSystem.SetSelected(null);
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted for the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>The tint of each state.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>The state shown now.</summary>
    public SelectableState State =>
        !_interactable ? SelectableState.Disabled
        : _pointersDown > 0 ? SelectableState.Pressed
        : _pointersInside > 0 ? SelectableState.Highlighted
        : SelectableState.Normal;

    /// <summary>Interactable, and its object active and the component enabled.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The world's event system.</summary>
    protected UIEventSystem EventSystem => UISystem.Of(GameObject.World).Events;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointersInside++;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointersInside = Math.Max(0, _pointersInside - 1);
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) EventSystem.SetSelected(GameObject);
        _pointersDown++;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown = Math.Max(0, _pointersDown - 1);
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnSelect() { }

    /// <inheritdoc/>
    public virtual void OnDeselect() { }

    /// <inheritdoc/>
    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _pointersInside = _pointersDown = 0;
        if (_targetGraphic is not null) _targetGraphic.Tint = Color.White;
    }

    private bool IsSelected => ReferenceEquals(EventSystem.Selected, GameObject);

    private void ApplyTint()
    {
        if (_targetGraphic is not null && IsActiveAndEnabled) _targetGraphic.Tint = _colors.For(State);
    }
}
