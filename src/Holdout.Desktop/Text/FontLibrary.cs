using System.Numerics;
using System.Text;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Text drawing with a real TTF font: one glyph atlas per pixel size (and weight), made on first use, covering
/// Latin and Cyrillic. Falls back to raylib's built-in font when the machine has no usable TTF. Drawing and
/// measuring encode into one reused buffer, so they allocate nothing.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> _atlases = new();
    private readonly string?[] _paths;
    private byte[] _utf8 = new byte[512];

    public FontLibrary()
    {
        _paths = [FontLocator.Find(bold: false), FontLocator.Find(bold: true)];
        if (_paths[0] is null) Logs.Warning("No TTF font was found; text uses the built-in pixel font (install fonts-dejavu-core).");
        else Logs.Info("Text font {0}", _paths[0]);
    }

    /// <summary>Whether a TTF font is in use (else the built-in one).</summary>
    public bool HasTrueType => _paths[0] is not null;

    /// <summary>Sizes are rounded to whole pixels and kept between these, so window resizing makes few atlases.</summary>
    public const int MinSize = 6, MaxSize = 160;

    public Font Get(float pixelSize, bool bold = false)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        int key = bold ? -size : size;
        if (_atlases.TryGetValue(key, out Font font)) return font;
        font = Load(bold && _paths[1] is not null ? _paths[1] : _paths[0], size);
        _atlases[key] = font;
        return font;
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/>, turned by <paramref name="rotation"/> degrees about it.</summary>
    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float rotation, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, rotation, size, Spacing(size), color);
    }

    /// <summary>The gap between letters at a size.</summary>
    public static float Spacing(float size) => size / 40f;

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static Font Load(string? path, int size)
    {
        if (path is null) return Raylib.GetFontDefault();
        Font font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Logs.Warning("The font {0} could not be loaded at {1} px; using the built-in font.", path, size);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        Font builtIn = Raylib.GetFontDefault();
        foreach (Font font in _atlases.Values)
            if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
        _atlases.Clear();
    }
}
