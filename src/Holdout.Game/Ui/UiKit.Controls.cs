using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Ui;

// The widgets the pointer and keyboard work: every one takes the pointer on its whole rectangle.
internal static partial class UiKit
{
    /// <summary>A rounded button with a centred label (none when empty); <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string label, Color color, Action onClick,
        float labelSize = BodyText)
    {
        RectTransform rect = Rect(parent, name, anchor, pivot, position, size);
        Image(rect, color, Rounded, blocksPointer: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (label.Length > 0) Text(Fill(rect.Transform, "Label", 6, 0, 6, 0), label, labelSize, TextColor, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A check box at the left of <paramref name="size"/>, with its label to the right of it.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string label)
    {
        RectTransform rect = Rect(parent, name, anchor, pivot, position, size);
        Image(rect, Color.Clear, blocksPointer: true);
        Toggle toggle = rect.GameObject.AddComponent<Toggle>();
        var left = new Vector2(0, 0.5f);
        RectTransform box = Rect(rect.Transform, "Box", left, left, Vector2.Zero, new Vector2(26, 26));
        Image back = Image(box, PanelLight, Rounded, blocksPointer: true);
        toggle.Checkmark = Image(Fill(box.Transform, "Check", 5, 5, 5, 5), Accent, Rounded);
        toggle.TargetGraphic = back;
        Text(Rect(rect.Transform, "Label", left, left, new Vector2(36, 0), new Vector2(size.X - 36, size.Y)), label, SmallText, MutedText);
        return toggle;
    }

    /// <summary>A one-line text field whose text is sized to its height.</summary>
    public static InputField Input(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, int characterLimit)
    {
        RectTransform rect = Rect(parent, name, anchor, pivot, position, size);
        Image(rect, PanelLight, Rounded, blocksPointer: true);
        InputField field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = Text(Fill(rect.Transform, "Text", 10, 10, 10, 10), "", size.Y * 0.45f, TextColor);
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float min, float max)
    {
        RectTransform track = Rect(parent, name, anchor, pivot, position, size);
        Image(track, Neutral, Rounded, blocksPointer: true);
        Slider slider = track.GameObject.AddComponent<Slider>();
        RectTransform fill = Fill(track.Transform, "Fill", 3, 3, 3, 3);
        Image(fill, Accent, Rounded);
        RectTransform handle = Rect(track.Transform, "Handle", new Vector2(0, 0.5f), Middle, Vector2.Zero, new Vector2(size.Y + 10, 10));
        Image(handle, Color.White, "circle");
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }
}
