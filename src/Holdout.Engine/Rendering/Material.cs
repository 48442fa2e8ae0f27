namespace Holdout.Engine;

/// <summary>
/// How a mesh looks: a set of named colour properties, of which the base colour ("_BaseColor") is the one
/// the renderer shades with. Several renderers may share one material; see <see cref="MeshRenderer.Material"/>.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the base colour property.</summary>
    public const string BaseColorProperty = "_BaseColor";

    private Color _baseColor;
    private Dictionary<string, Color>? _colors;

    /// <summary>A material of the given base colour.</summary>
    public Material(Color baseColor, string name = "Material")
    {
        _baseColor = baseColor;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/> with all its properties.</summary>
    public Material(Material source)
    {
        _baseColor = source._baseColor;
        Name = source.Name;
        if (source._colors is not null) _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The base colour (the "_BaseColor" property).</summary>
    public Color Color
    {
        get => _baseColor;
        set => _baseColor = value;
    }

    /// <summary>The renderer that owns this copy, when it was made by <see cref="MeshRenderer.Material"/>.</summary>
    internal MeshRenderer? Owner { get; set; }

    /// <summary>Sets a colour property; "_BaseColor" sets <see cref="Color"/>.</summary>
    public void SetColor(string property, Color color)
    {
        if (property == BaseColorProperty) _baseColor = color;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = color;
    }

    /// <summary>A colour property; transparent black when the material has no such property.</summary>
    public Color GetColor(string property)
    {
        if (property == BaseColorProperty) return _baseColor;
        return _colors is not null && _colors.TryGetValue(property, out Color c) ? c : Color.Clear;
    }

    /// <summary>Whether the material has the colour property ("_BaseColor" always).</summary>
    public bool HasColor(string property) => property == BaseColorProperty || (_colors?.ContainsKey(property) ?? false);

    /// <inheritdoc/>
    public override string ToString() => $"Material({Name}, {_baseColor})";
}
