using Holdout.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Holdout.Desktop;

/// <summary>
/// The pictures UI images name as sprites. It starts with a few drawn shapes ("circle", "glow", "rounded");
/// the game's own come from its world's <see cref="SpriteRegistry"/> through <see cref="Sync"/>. An unknown name draws a
/// plain rectangle and is reported once.
/// </summary>
internal sealed class SpriteLibrary : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    public const string Circle = "circle", Glow = "glow", Rounded = "rounded";

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private SpriteRegistry? _registry;
    private int _synced;

    public SpriteLibrary()
    {
        Add(Circle, Raylib.GenImageGradientRadial(128, 128, 0.96f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)));
        Add(Glow, Raylib.GenImageGradientRadial(128, 128, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)));
    }

    /// <summary>Uploads an image under a name (replacing one of that name) and frees the image.</summary>
    public void Add(string name, Image image)
    {
        if (_textures.Remove(name, out Texture2D old)) Raylib.UnloadTexture(old);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[name] = texture;
    }

    /// <summary>
    /// Uploads the registrations of <paramref name="world"/> made since the last call: drawn pixels as they are, models
    /// through <paramref name="photograph"/> (null when it could not). Costs a comparison when nothing is new.
    /// </summary>
    public void Sync(World world, Func<World, SpriteEntry, Image?> photograph)
    {
        SpriteRegistry registry = SpriteRegistry.Of(world);
        if (!ReferenceEquals(registry, _registry))
        {
            _registry = registry;
            _synced = 0;
        }
        IReadOnlyList<SpriteEntry> entries = registry.Entries;
        for (; _synced < entries.Count; _synced++)
        {
            SpriteEntry entry = entries[_synced];
            if (entry.Pixels is { } pixels) AddPixels(entry.Name, pixels);
            else if (photograph(world, entry) is { } image) Add(entry.Name, image);
            _reported.Remove(entry.Name);
        }
    }

    private void AddPixels(string name, SpriteCanvas pixels)
    {
        Image image = Raylib.GenImageColor(pixels.Width, pixels.Height, Raylib_cs.Color.Blank);
        Add(name, image);
        Raylib.UpdateTexture(_textures[name], pixels.ToRgba());
    }

    /// <summary>The texture of a sprite; false for no sprite, the rounded shape (drawn as geometry) or an unknown name.</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (name is null || name == Rounded) return false;
        if (_textures.TryGetValue(name, out texture)) return true;
        if (_reported.Add(name)) Logs.Warning("No sprite is called '{0}'; it is drawn as a plain rectangle.", name);
        return false;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
