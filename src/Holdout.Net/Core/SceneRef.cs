namespace Holdout.Net;

/// <summary>
/// The session's scene by index (what the scene manager maps to a scene). <see cref="None"/> (the default) means no scene yet;
/// index 0 is a real scene.
/// </summary>
public readonly record struct SceneRef
{
    private readonly int _raw; // index + 1, so the default is "none"

    private SceneRef(int raw) => _raw = raw;

    /// <summary>No scene.</summary>
    public static SceneRef None => default;

    /// <summary>The scene with a given index (0 or more); a negative index gives <see cref="None"/>.</summary>
    public static SceneRef FromIndex(int index) => index >= 0 ? new SceneRef(index + 1) : None;

    /// <summary>True unless this is <see cref="None"/>.</summary>
    public bool IsValid => _raw > 0;

    /// <summary>The scene index; -1 for <see cref="None"/>.</summary>
    public int Index => _raw - 1;

    internal int Raw => _raw;

    internal static SceneRef FromRaw(int raw) => raw > 0 ? new SceneRef(raw) : None;

    /// <summary>"Scene n" or "None".</summary>
    public override string ToString() => IsValid ? $"Scene {Index}" : "None";
}
