using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Breaks text into lines that fit a width (at spaces where it can, mid-word when a word alone is too wide, and at
/// line breaks), measuring glyph advances straight from the font's atlas, so laying out allocates nothing.
/// </summary>
internal static unsafe class TextLayout
{
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>Fills <paramref name="lines"/> and returns how many there are (text past the last one is dropped).</summary>
    public static int Lines(Font font, string text, float size, float spacing, float maxWidth, bool wrap, Span<Line> lines)
    {
        int count = 0, lineStart = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i <= text.Length && count < lines.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines[count++] = new Line(lineStart, i - lineStart, width);
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = Advance(font, text[i], size) + (i > lineStart ? spacing : 0f);
            if (wrap && width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines[count++] = new Line(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = Measure(font, text.AsSpan(lineStart, i - lineStart), size, spacing);
                }
                else
                {
                    lines[count++] = new Line(lineStart, i - lineStart, width);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
                advance = Advance(font, text[i], size) + (i > lineStart ? spacing : 0f);
            }
            if (text[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
        }
        return count;
    }

    /// <summary>The width of a run of text on one line.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(font, text[i], size) + (i > 0 ? spacing : 0f);
        return width;
    }

    /// <summary>How far one character moves the pen, at <paramref name="size"/> pixels.</summary>
    public static float Advance(Font font, char c, float size)
    {
        int index = Raylib.GetGlyphIndex(font, char.IsSurrogate(c) ? '?' : c);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0f) advance = font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    /// <summary>The height of one line at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.15f;

    /// <summary>Where a block of text of the given extent sits in a rectangle, as the offset of its top-left from the rectangle's.</summary>
    public static Vector2 Align(Holdout.Engine.TextAlignment alignment, Vector2 box, Vector2 block)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        return new Vector2((box.X - block.X) * column * 0.5f, (box.Y - block.Y) * row * 0.5f);
    }
}
