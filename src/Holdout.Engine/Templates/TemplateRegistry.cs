namespace Holdout.Engine;

/// <summary>One world's templates by id and name; the networking layer spawns by id.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<TemplateId, Template> _byId = new();

    /// <summary>Registers a template; registering the same one again is harmless. Two names with one id are refused.</summary>
    public Template Register(Template template)
    {
        if (_byId.TryGetValue(template.Id, out Template? existing) && existing.Name != template.Name)
            throw new InvalidOperationException($"Templates '{existing.Name}' and '{template.Name}' share id {template.Id}; rename one.");
        _byId[template.Id] = template;
        return template;
    }

    /// <summary>The template with the id, if registered.</summary>
    public bool TryGet(TemplateId id, out Template template) => _byId.TryGetValue(id, out template!);

    /// <summary>The template with the name; throws when none is registered.</summary>
    public Template Get(string name) =>
        _byId.TryGetValue(TemplateId.FromName(name), out Template? t) && t.Name == name
            ? t
            : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    /// <summary>Every registered template.</summary>
    public IEnumerable<Template> All => _byId.Values;
}
