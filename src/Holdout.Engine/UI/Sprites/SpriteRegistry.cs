namespace Holdout.Engine;

/// <summary>
/// The named sprites a world's game adds for its images, drawn in code or photographed from a model. The executable
/// reads <see cref="Entries"/> from the index it has seen up to, uploading each new one (a later entry of a name
/// replaces the earlier picture), so checking for news costs a comparison. Headless, the entries are kept unread.
/// </summary>
public sealed class SpriteRegistry
{
    private static readonly WorldLocal<SpriteRegistry> Registries = new();
    private readonly List<SpriteEntry> _entries = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static SpriteRegistry Of(World world)
    {
        SpriteRegistry? registry = Registries.Get(world);
        if (registry is null)
        {
            registry = new SpriteRegistry();
            Registries.Set(world, registry);
        }
        return registry;
    }

    /// <summary>Every registration in the order made; replacements are appended, never written over.</summary>
    public IReadOnlyList<SpriteEntry> Entries => _entries;

    /// <summary>Whether a sprite of that name was registered.</summary>
    public bool Contains(string name) => _names.Contains(name);

    /// <summary>The latest registration of a name, or null.</summary>
    public SpriteEntry? Find(string name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Name == name) return _entries[i];
        return null;
    }

    /// <summary>Registers a drawn picture under a name (replacing a picture of that name). The canvas must not be painted on afterwards.</summary>
    public void Add(string name, SpriteCanvas pixels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _entries.Add(new SpriteEntry(name, pixels, null, pixels.Width, pixels.Height, null));
        _names.Add(name);
    }

    /// <summary>
    /// Registers a sprite photographed from a model: the executable builds <paramref name="model"/> under a
    /// <see cref="ModelPreview"/> (set up by <paramref name="setup"/>), renders it once at the given size on a
    /// transparent background, and removes it again.
    /// </summary>
    public void AddModel(string name, Template model, int width, int height, Action<ModelPreview>? setup = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _entries.Add(new SpriteEntry(name, null, model, Math.Clamp(width, 1, 1024), Math.Clamp(height, 1, 1024), setup));
        _names.Add(name);
    }
}
