using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A picture drawn in code: straight RGBA pixels, row 0 at the top, that shapes are painted onto with smooth
/// (one-pixel antialiased) edges, each blended over what is there. Coordinates are pixels, x right and y down.
/// Meant for start-up: the finished canvas is given to a <see cref="SpriteRegistry"/> under a name.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Color[] _pixels;

    /// <summary>A transparent canvas; sizes are clamped to 1..1024.</summary>
    public SpriteCanvas(int width, int height)
    {
        Width = Math.Clamp(width, 1, 1024);
        Height = Math.Clamp(height, 1, 1024);
        _pixels = new Color[Width * Height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixel at (x, y); transparent outside the canvas.</summary>
    public Color this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? _pixels[y * Width + x] : Color.Clear;

    /// <summary>The pixels as bytes, four per pixel (red, green, blue, alpha), rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            Color c = _pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return bytes;
    }

    /// <summary>Fills a rectangle (top-left corner and size) with corners rounded by <paramref name="radius"/>.</summary>
    public void FillRect(float x, float y, float width, float height, Color color, float radius = 0f)
    {
        Vector2 half = new(width / 2f, height / 2f), center = new(x + half.X, y + half.Y);
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Paint(x - 1, y - 1, x + width + 1, y + height + 1, color, p =>
        {
            Vector2 q = Vector2.Abs(p - center) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    /// <summary>Fills a circle.</summary>
    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        var c = new Vector2(cx, cy);
        Paint(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, color, p => Vector2.Distance(p, c) - radius);
    }

    /// <summary>Paints a ring: the band <paramref name="thickness"/> wide centred on the circle of <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        var c = new Vector2(cx, cy);
        float reach = radius + thickness / 2f + 1f;
        Paint(cx - reach, cy - reach, cx + reach, cy + reach, color, p => MathF.Abs(Vector2.Distance(p, c) - radius) - thickness / 2f);
    }

    /// <summary>Paints a straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float reach = thickness / 2f + 1f;
        Vector2 min = Vector2.Min(a, b) - new Vector2(reach), max = Vector2.Max(a, b) + new Vector2(reach);
        Paint(min.X, min.Y, max.X, max.Y, color, p => SegmentDistance(p, a, b) - thickness / 2f);
    }

    /// <summary>Fills a polygon given by its corners in order (either winding); self-crossing outlines fill by the even-odd rule.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 3) return;
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        // The span cannot be captured by the distance lambda, so the corners are copied once per polygon.
        Vector2[] points = corners.ToArray();
        Paint(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1, color, p => PolygonDistance(p, points));
    }

    /// <summary>Sets every pixel to transparent.</summary>
    public void Clear() => Array.Clear(_pixels);

    private void Paint(float minX, float minY, float maxX, float maxY, Color color, Func<Vector2, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Blend(ref _pixels[y * Width + x], color, coverage);
            }
    }

    // Porter-Duff "over" on straight (not premultiplied) colours.
    private static void Blend(ref Color dst, Color src, float coverage)
    {
        float a = src.A * coverage;
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f)
        {
            dst = Color.Clear;
            return;
        }
        float keep = dst.A * (1f - a);
        dst = new Color((src.R * a + dst.R * keep) / outA, (src.G * a + dst.G * keep) / outA, (src.B * a + dst.B * keep) / outA, outA);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
