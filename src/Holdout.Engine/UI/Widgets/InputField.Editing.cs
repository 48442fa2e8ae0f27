/*
 * Turns one frame of keyboard input into edits of the text, caret and selection. Typed characters
 * go through Insert, which checks the limit and content type; it and the deletion keys share
 * Replace. Text set from code goes through SetText, where Clean filters the whole string by the
 * same Accepts rules. Both paths leave caret and anchor between 0 and the text's length and
 * refresh the display before raising OnValueChanged.
 */
using System.Text;

namespace Holdout.Engine;

public sealed partial class InputField
{
    // Typed characters first, then editing keys, then Enter: "type a name, press Enter" within one frame keeps its order.
    private void ReadKeyboard(Keyboard? keyboard)
    {
        if (keyboard is null) return;
        foreach (char c in keyboard.TypedThisFrame)
            if (!char.IsControl(c)) Insert(c);

        bool shift = keyboard.IsDown(Key.LeftShift) || keyboard.IsDown(Key.RightShift);
        bool ctrl = keyboard.IsDown(Key.LeftControl) || keyboard.IsDown(Key.RightControl);
        // Runs before the deletion keys, so Ctrl+A and Backspace in the same frame clear the whole
        // text.
        if (ctrl && keyboard.WasPressedThisFrame(Key.A))
        {
            _anchor = 0;
            _caret = _text.Length;
        }
        if (keyboard.WasPressedThisFrame(Key.Backspace))
        {
            if (HasSelection) Replace(SelectionStart, SelectionEnd - SelectionStart, "");
            else if (_caret > 0) Replace(_caret - 1, 1, "");
        }
        if (keyboard.WasPressedThisFrame(Key.Delete))
        {
            if (HasSelection) Replace(SelectionStart, SelectionEnd - SelectionStart, "");
            else if (_caret < _text.Length) Replace(_caret, 1, "");
        }
        // Without Shift, a selection collapses to its near edge instead of stepping: caret 5 and
        // anchor 2 give 2.
        if (keyboard.WasPressedThisFrame(Key.Left)) MoveCaret(HasSelection && !shift ? SelectionStart : _caret - 1, shift);
        if (keyboard.WasPressedThisFrame(Key.Right)) MoveCaret(HasSelection && !shift ? SelectionEnd : _caret + 1, shift);
        if (keyboard.WasPressedThisFrame(Key.Home)) MoveCaret(0, shift);
        if (keyboard.WasPressedThisFrame(Key.End)) MoveCaret(_text.Length, shift);
        if (keyboard.WasPressedThisFrame(Key.Enter)) Submit();
    }

    private void Submit()
    {
        EndEdit();
        // Reads the text again, so a change made by an OnEndEdit handler is what gets submitted.
        OnSubmit.Invoke(_text);
        // The edit already ended, so the deselect that follows ends nothing more.
        EventSystem.SetSelected(null);
    }

    private void MoveCaret(int position, bool extendSelection)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extendSelection) _anchor = _caret;
    }

    private void Insert(char c)
    {
        int start = SelectionStart, length = SelectionEnd - start;
        // Selected characters are about to go, so they don't count: with limit 5, "abcde" with two
        // selected still takes a character.
        if (_characterLimit > 0 && _text.Length - length >= _characterLimit) return;
        // The first character left once the selection is removed. With "-" selected in "-12" it is
        // '1', so a new minus may go in; with nothing selected and the caret at 0 it is '-', which
        // blocks digits and a second minus.
        char firstAfter = start > 0 ? _text[0] : start + length < _text.Length ? _text[start + length] : '\0';
        if (!Accepts(_contentType, c, start, firstAfter)) return;
        Replace(start, length, c.ToString());
    }

    private void Replace(int start, int length, string insert)
    {
        _text = string.Concat(_text.AsSpan(0, start), insert, _text.AsSpan(start + length));
        _caret = _anchor = start + insert.Length;
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        string clean = Clean(value ?? "");
        bool changed = clean != _text;
        _text = clean;
        // Caret and anchor move only if the text became too short for them.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private string Clean(string value)
    {
        // Stays null until a character is refused, so text that is already valid is returned as it
        // is.
        StringBuilder? kept = null;
        for (int i = 0; i < value.Length; i++)
        {
            // The index the character would land at, not its index in the input: as an integer,
            // "a-5" keeps its minus at 0 and gives "-5".
            int length = kept?.Length ?? i;
            bool fits = _characterLimit == 0 || length < _characterLimit;
            char first = length > 0 ? (kept is null ? value[0] : kept[0]) : '\0';
            bool accepted = fits && !char.IsControl(value[i]) && Accepts(_contentType, value[i], length, first);
            if (accepted && kept is null) continue;
            kept ??= new StringBuilder(value, 0, i, value.Length);
            if (accepted) kept.Append(value[i]);
        }
        return kept?.ToString() ?? value;
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="position"/>, given the text's first character once it is in (or '\0').</summary>
    private static bool Accepts(InputContentType type, char c, int position, char first) => type switch
    {
        InputContentType.IntegerNumber => c == '-'
            ? position == 0 && first != '-'
            : char.IsAsciiDigit(c) && !(position == 0 && first == '-'),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };
}
