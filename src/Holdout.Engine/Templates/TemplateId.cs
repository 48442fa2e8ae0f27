namespace Holdout.Engine;

/// <summary>A template's stable id: a hash of its name, the same in every process, so peers can spawn by it.</summary>
public readonly record struct TemplateId(uint Value)
{
    /// <summary>The id of the template with this name (32-bit FNV-1a over its UTF-16 code units).</summary>
    public static TemplateId FromName(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return new TemplateId(hash);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Template#{Value:x8}";
}
