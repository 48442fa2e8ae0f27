namespace Holdout.Engine;

/// <summary>One world's names of the 32 layers; layer 0 is "Default", the rest come from content.</summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[32];

    internal LayerNames() => _names[0] = "Default";

    /// <summary>Names layer <paramref name="layer"/> (0 to 31).</summary>
    public void SetName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        _names[layer] = name;
    }

    /// <summary>The layer with the name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>The layer's name, or "" when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer <= 31 ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}
