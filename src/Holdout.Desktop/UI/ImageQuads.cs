using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using Image = Holdout.Engine.Image;

namespace Holdout.Desktop;

/// <summary>
/// An image item as textured triangles: the part its fill shows (a bar from one side, or a sweep around the centre),
/// turned by the item's rotation, with matching texture coordinates so a sprite is cut rather than squeezed.
/// </summary>
internal static class ImageQuads
{
    private const int RadialSegments = 48;

    public static void Draw(in UIDrawItem item, Image image, Texture2D? sprite, Raylib_cs.Color color)
    {
        float fill = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        // Quads throughout, as raylib draws its own shapes: a change of draw mode would drop the texture just set.
        Rlgl.SetTexture(sprite?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (image.FillMethod == ImageFillMethod.Radial && fill < 1f) Radial(item, image, fill);
        else
        {
            // u, v from 0 to 1 across the rectangle, v down (as the surface).
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (image.FillMethod == ImageFillMethod.Horizontal)
            {
                if (image.FillOrigin == 1) min.X = 1f - fill;
                else max.X = fill;
            }
            else if (image.FillMethod == ImageFillMethod.Vertical)
            {
                if (image.FillOrigin == 1) max.Y = fill; // from the top
                else min.Y = 1f - fill;
            }
            Vector2 a = min, b = new(max.X, min.Y), c = max, d = new(min.X, max.Y);
            Vertex(item, a); Vertex(item, d); Vertex(item, c); Vertex(item, b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A sweep from the origin side (0 bottom, 1 right, 2 top, 3 left) around the centre, clockwise unless asked otherwise.
    private static void Radial(in UIDrawItem item, Image image, float fill)
    {
        float start = (image.FillOrigin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        float sweep = fill * 2f * MathF.PI * (image.FillClockwise ? 1f : -1f); // y points down: a growing angle turns clockwise
        int segments = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        var centre = new Vector2(0.5f, 0.5f);
        Vector2 previous = EdgePoint(start);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = EdgePoint(start + sweep * i / segments);
            // Keep the winding the same whichever way the sweep turns.
            // Each slice is a quad whose last corner repeats its third.
            Vector2 first = image.FillClockwise ? next : previous, second = image.FillClockwise ? previous : next;
            Vertex(item, centre); Vertex(item, first); Vertex(item, second); Vertex(item, second);
            previous = next;
        }
    }

    // Where a ray from the centre at the angle (measured on the y-down surface) meets the unit square's edge.
    private static Vector2 EdgePoint(float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * scale;
    }

    private static void Vertex(in UIDrawItem item, Vector2 uv)
    {
        Vector2 local = (uv - new Vector2(0.5f)) * item.Size;
        Vector2 p = item.Center + UiRenderer.Rotate(local, item.Rotation);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
