/*
 * Checks text editing in InputField from the user's side: focus by click, typing, editing keys,
 * filtering and the events raised. Build makes a Form holding the screen, the field with its two
 * texts, a second button to take the focus, and lists that record each event. The tests drive the
 * field through the UIDriver and compare its text, caret and recorded events. A field takes typed
 * characters only while focused, so the tests click it before they type.
 */
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Widgets;

public sealed class InputFieldTests
{
    /// <summary>
    /// The three lists keep the events in order with their text, so a test can check how often each
    /// was raised as well as its value.
    /// </summary>
    private sealed class Form
    {
        public required TestScreen Screen;
        public required InputField Field;
        public required Text Label;
        public required Text Placeholder;
        public required Button Other;
        public readonly List<string> Changes = new(), EndEdits = new(), Submits = new();
    }

    private static Form Build(InputContentType type = InputContentType.Standard, int limit = 0, string text = "")
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        InputField field = Widget<InputField>("field", screen.Canvas, 100, 100, 300, 40);
        Text label = Box("text", field, 0, 0, 300, 40).GameObject.AddComponent<Text>();
        Text placeholder = Box("placeholder", field, 0, 0, 300, 40).GameObject.AddComponent<Text>();
        // The tuple below assigns from left to right: content type and limit are in force before
        // the text is set, so the initial text passes through them. A limit of 0 means no limit.
        placeholder.Content = "Enter your name";
        (field.TextComponent, field.Placeholder, field.ContentType, field.CharacterLimit, field.Text) = (label, placeholder, type, limit, text);
        var form = new Form { Screen = screen, Field = field, Label = label, Placeholder = placeholder, Other = Widget<Button>("other", screen.Canvas, 600, 100, 100, 40) };
        // The listeners are added after the initial text, so the recorded changes start out empty.
        field.OnValueChanged.AddListener(form.Changes.Add);
        field.OnEndEdit.AddListener(form.EndEdits.Add);
        field.OnSubmit.AddListener(form.Submits.Add);
        return form;
    }

    // Steps: "type:…" types characters; "key:Name" presses a key; "shift:Name" and "ctrl:Name" with that modifier held.
    [Theory]
    [InlineData("", "type:abc", "abc", 3)]
    [InlineData("hello", "key:Backspace", "hell", 4)]
    [InlineData("hello", "key:Home,key:Delete", "ello", 0)]
    [InlineData("hello", "key:Left,key:Left,type:X", "helXlo", 4)]
    [InlineData("hello", "shift:Left,shift:Left,type:p", "help", 4)]
    [InlineData("hello", "ctrl:A,type:x", "x", 1)]
    [InlineData("hello", "key:Home,key:Right,shift:End,key:Backspace", "h", 1)]
    [InlineData("hello", "shift:Home,key:Right,type:!", "hello!", 6)] // an arrow collapses the selection to its end
    [InlineData("ab", "key:Home,key:Backspace,key:End,key:Delete", "ab", 2)] // nothing to delete at the ends
    public void EditingKeysChangeTextAndCaret(string initial, string steps, string expected, int caret)
    {
        Form f = Build(text: initial);
        UIDriver d = f.Screen.Driver;
        d.Click(f.Field);
        Assert.True(f.Field.IsFocused);
        // Focusing puts the caret at the end of the text, which the step sequences count from: in
        // "hello", two presses of Left lead to 3, and typing X gives "helXlo" with the caret at 4.
        Assert.Equal(initial.Length, f.Field.CaretPosition);
        foreach (string step in steps.Split(','))
        {
            // At most two parts, so typed text may itself contain a colon; a comma would end the
            // step.
            string[] parts = step.Split(':', 2);
            switch (parts[0])
            {
                case "type": d.Type(parts[1]); break;
                case "key": d.PressKey(Enum.Parse<Key>(parts[1])); break;
                case "shift": d.PressKey(Enum.Parse<Key>(parts[1]), Key.LeftShift); break;
                case "ctrl": d.PressKey(Enum.Parse<Key>(parts[1]), Key.LeftControl); break;
            }
        }
        Assert.Equal(expected, f.Field.Text);
        Assert.Equal(caret, f.Field.CaretPosition);
        Assert.False(f.Field.HasSelection);
        // Looks at the drawn texts as well, so a label that lags behind the field's text would be
        // noticed.
        Assert.Contains(expected, d.ShownTexts());
    }

    /// <summary>
    /// Characters are judged one at a time, and a refused one doesn't stop those after it: "-12a3"
    /// loses only the a. With the limit of 5, "hell" takes the o and drops the rest.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "", "-12a3", "-123")]
    [InlineData(InputContentType.IntegerNumber, 0, "12", "-3", "123")] // a minus sign only goes in front
    [InlineData(InputContentType.Alphanumeric, 0, "", "a b-c1", "abc1")]
    [InlineData(InputContentType.Standard, 5, "hell", "o world", "hello")]
    public void TypingKeepsOnlyWhatTheContentTypeAndLimitAccept(InputContentType type, int limit, string initial, string typed, string expected)
    {
        Form f = Build(type, limit, initial);
        f.Screen.Driver.Click(f.Field);
        f.Screen.Driver.Type(typed);
        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void AMinusSignGoesInFrontOfAnIntegerOnceAndNothingBeforeIt()
    {
        Form f = Build(InputContentType.IntegerNumber, text: "12");
        UIDriver d = f.Screen.Driver;
        d.Click(f.Field);
        d.PressKey(Key.Home);
        d.Type("-");
        Assert.Equal("-12", f.Field.Text);
        d.PressKey(Key.Home);
        d.Type("-5");
        // Both characters are refused at position 0: the minus because there already is one, the 5
        // because it would stand before the sign.
        Assert.Equal("-12", f.Field.Text);
    }

    [Fact]
    public void AtTheLimitASelectionCanStillBeReplaced()
    {
        Form f = Build(limit: 5, text: "hello");
        UIDriver d = f.Screen.Driver;
        d.Click(f.Field);
        d.Type("x");
        Assert.Equal("hello", f.Field.Text);
        // Selecting all five characters makes room, since the typed one replaces them; without a
        // selection the same limit refused the x.
        d.PressKey(Key.A, Key.LeftControl);
        d.Type("y");
        Assert.Equal("y", f.Field.Text);
    }

    [Fact]
    public void SettingTheTextCleansIt()
    {
        Form f = Build(InputContentType.IntegerNumber, limit: 3);
        f.Field.Text = "12x34";
        // Unwanted characters go before the limit is applied. Cutting "12x34" to three first would
        // leave only "12".
        Assert.Equal("123", f.Field.Text);
        Assert.Equal(["123"], f.Changes);
        f.Field.ContentType = InputContentType.Alphanumeric;
        f.Field.SetTextWithoutNotify("a-b");
        Assert.Equal("ab", f.Field.Text);
        // Neither the new content type nor the silent setter adds a change, though the silent
        // setter still filters the text.
        Assert.Equal(["123"], f.Changes);
    }

    [Fact]
    public void EnterEndsTheEditAndSubmitsOnce()
    {
        Form f = Build();
        UIDriver d = f.Screen.Driver;
        d.Click(f.Field);
        d.Type("Bob");
        d.PressKey(Key.Enter);
        Assert.False(f.Field.IsFocused);
        Assert.Null(f.Screen.Events.Selected);
        // Enter raises end-edit and submit once each with the final text, while the changes arrive
        // once per typed character.
        Assert.Equal(["Bob"], f.EndEdits);
        Assert.Equal(["Bob"], f.Submits);
        Assert.Equal(["B", "Bo", "Bob"], f.Changes);
        d.Type("x"); // not focused any more
        Assert.Equal("Bob", f.Field.Text);
    }

    [Fact]
    public void LosingTheFocusEndsTheEditWithoutSubmitting()
    {
        Form f = Build();
        UIDriver d = f.Screen.Driver;
        d.Click(f.Field);
        Assert.True(f.Screen.Events.IsEditingText);
        d.Type("Ann");
        d.Click(f.Other);
        Assert.Equal(["Ann"], f.EndEdits);
        Assert.Empty(f.Submits);
        // The click moves the selection to the other button, and that alone ends the edit;
        // submitting takes Enter.
        Assert.Same(f.Other.GameObject, f.Screen.Events.Selected);

        d.Click(f.Field);
        // Deactivating a focused field also ends its edit, with the unchanged text reported again,
        // and leaves nothing selected.
        using (f.Screen.World.Enter()) f.Field.GameObject.SetActive(false);
        Assert.Equal(["Ann", "Ann"], f.EndEdits);
        Assert.Null(f.Screen.Events.Selected);
    }

    [Fact]
    public void ThePlaceholderShowsWhileEmptyAndTheCaretWhileFocused()
    {
        Form f = Build();
        UIDriver d = f.Screen.Driver;
        Assert.True(d.IsShown(f.Placeholder));
        Assert.DoesNotContain(d.Draw().Items.ToArray(), i => i.Kind == UIDrawKind.Caret);

        d.Click(f.Field);
        d.Type("Zed");
        Assert.False(d.IsShown(f.Placeholder));
        UIDrawItem caret = Assert.Single(d.Draw().Items.ToArray(), i => i.Kind == UIDrawKind.Caret);
        // The caret is a draw item of its own: it refers to the field for the caret position and
        // to the label for the text it stands in.
        Assert.Same(f.Field, caret.Editor);
        Assert.Same(f.Label, caret.Graphic);
        Assert.Equal(3, caret.Editor!.CaretPosition);
    }
}
