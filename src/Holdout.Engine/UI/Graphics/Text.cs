namespace Holdout.Engine;

/// <summary>
/// A line or block of text drawn in its rectangle at a fixed font size (no best fit), in canvas units. The drawer
/// measures and wraps it; text that does not fit runs past the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The input field this text shows the editing of, when one uses it.</summary>
    internal InputField? Editor { get; set; }
}
