namespace Holdout.Engine;

/// <summary>
/// A named builder of an object tree. The builder receives the (not yet active) root, adds components and
/// children and sets their values; the tree wakes once the builder returns and the root is placed.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    /// <summary>A template named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Id = TemplateId.FromName(name);
        _build = build;
    }

    /// <summary>Its name; the root object gets it.</summary>
    public string Name { get; }

    /// <summary>Its stable id.</summary>
    public TemplateId Id { get; }

    internal void Build(GameObject root) => _build(root);

    /// <inheritdoc/>
    public override string ToString() => $"Template({Name})";
}
