namespace Holdout.Engine;

/// <summary>A reference to a registered scene by its path; converts to the path.</summary>
public readonly record struct SceneReference(string Path)
{
    /// <summary>The path.</summary>
    public static implicit operator string(SceneReference scene) => scene.Path;

    /// <inheritdoc/>
    public override string ToString() => Path;
}
