namespace Holdout.Engine;

/// <summary>The current world's layer names; see <see cref="LayerNames"/>.</summary>
public static class Layers
{
    /// <summary>The layer with the name, or -1.</summary>
    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);

    /// <summary>The layer's name, or "".</summary>
    public static string LayerToName(int layer) => World.Current.Layers.LayerToName(layer);

    /// <summary>The mask of the named layers.</summary>
    public static LayerMask GetMask(params string[] names) => World.Current.Layers.GetMask(names);
}
