namespace Holdout.Engine;

/// <summary>
/// A one-line text entry. Pressing it takes the keyboard focus and starts editing with the caret at the end; while
/// focused it takes typed characters and Backspace, Delete, Left, Right, Home, End (Shift extends the selection,
/// Ctrl+A selects all) from the world's keyboard, each frame. Enter ends the edit and submits; losing the focus
/// (pressing elsewhere, being disabled) ends it too. <see cref="TextComponent"/> shows the text and
/// <see cref="Placeholder"/> shows while it is empty. Positions count characters: the caret sits before the
/// character at its index, the selection runs between <see cref="SelectionAnchorPosition"/> and the caret.
/// </summary>
public sealed partial class InputField : Selectable, IUpdateSelectedHandler
{
    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _caret, _anchor;
    private bool _focused;

    /// <summary>Raised with the text after every change.</summary>
    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when an edit ends (Enter or focus lost).</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Raised with the text when Enter ends the edit, after <see cref="OnEndEdit"/>.</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>
    /// The text. Setting it keeps only what the content type accepts, cut to the character limit, and raises
    /// <see cref="OnValueChanged"/> when that differs from before.
    /// </summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>Which characters are accepted. Changing it drops the ones the new type refuses.</summary>
    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetText(_text, notify: true);
        }
    }

    /// <summary>The text widget that shows the text (and the caret while focused), or null.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null && ReferenceEquals(_textComponent.Editor, this)) _textComponent.Editor = null;
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>The graphic shown while the text is empty, or null.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>The caret's colour.</summary>
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>The colour behind selected characters.</summary>
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => _focused;

    /// <summary>The caret's index, 0 to the text's length; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = _anchor = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The fixed end of the selection (the caret is the moving end); equal to the caret when nothing is selected.</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The index of the first selected character.</summary>
    public int SelectionStart => Math.Min(_caret, _anchor);

    /// <summary>The index after the last selected character.</summary>
    public int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>Whether any characters are selected.</summary>
    public bool HasSelection => _caret != _anchor;

    /// <summary>Sets the text (cleaned like <see cref="Text"/>) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard focus, as pressing it would; nothing when it is not interactable.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable) EventSystem.SetSelected(GameObject);
    }

    /// <summary>Ends the edit and gives up the focus; nothing when not focused.</summary>
    public void DeactivateInputField()
    {
        if (_focused) EventSystem.SetSelected(null);
    }

    /// <inheritdoc/>
    public override void OnSelect()
    {
        if (!IsInteractable) return;
        _focused = true;
        _caret = _anchor = _text.Length;
    }

    /// <inheritdoc/>
    public override void OnDeselect() => EndEdit();

    /// <inheritdoc/>
    public void OnUpdateSelected()
    {
        if (_focused) ReadKeyboard(GameObject.World.Input.Keyboard);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        // Disabled components receive no deselect: end the edit here and let go of the focus quietly.
        if (_focused)
        {
            EndEdit();
            EventSystem.DropSelection(GameObject);
        }
        base.OnDisable();
    }

    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    private void ShowText()
    {
        if (_textComponent is not null)
        {
            _textComponent.Editor = this;
            _textComponent.Content = _text;
        }
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
