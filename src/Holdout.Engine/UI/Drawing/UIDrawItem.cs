using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// One thing to draw, in surface pixels (the window for screen-space canvases; the canvas itself for world-space ones),
/// origin top left, y down. The rectangle is <see cref="Size"/> big around <see cref="Center"/>, turned by
/// <see cref="Rotation"/> degrees clockwise about its centre. Read the widget's own settings (sprite, fill, text,
/// alignment, caret) from <see cref="Graphic"/> or <see cref="Editor"/>.
/// </summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Graphic">The image or text (for a caret, the field's text).</param>
/// <param name="Editor">For a caret, the focused input field (caret and selection positions); else null.</param>
/// <param name="Center">The rectangle's centre.</param>
/// <param name="Size">The rectangle's width and height, with the object's scale applied.</param>
/// <param name="Rotation">Degrees clockwise on the surface.</param>
/// <param name="Scale">Surface pixels per canvas unit along the rectangle's height: multiply font sizes by it.</param>
/// <param name="Color">The colour to draw, tint included.</param>
/// <param name="Clip">The visible part of the surface (its X, Y the top-left corner), or null when nothing clips the item.</param>
public readonly record struct UIDrawItem(
    UIDrawKind Kind, Graphic Graphic, InputField? Editor, Vector2 Center, Vector2 Size, float Rotation, float Scale, Color Color, Rect? Clip)
{
    /// <summary>The item's image, or null for text and carets.</summary>
    public Image? Image => Kind == UIDrawKind.Image ? (Image)Graphic : null;

    /// <summary>The item's text (also for a caret), or null for images.</summary>
    public Text? Text => Graphic as Text;
}
