namespace Holdout.Engine;

/// <summary>What a draw-list item asks the drawer to draw.</summary>
public enum UIDrawKind
{
    /// <summary>An <see cref="Engine.Image"/>: a rectangle of its colour, its sprite if it has one, cut by its fill.</summary>
    Image,
    /// <summary>A <see cref="Engine.Text"/>: its content at its font size, aligned and wrapped in the rectangle.</summary>
    Text,
    /// <summary>The caret and selection of a focused input field, over its text item (same rectangle).</summary>
    Caret,
}
