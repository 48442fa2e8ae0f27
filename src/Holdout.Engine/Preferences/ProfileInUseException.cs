namespace Holdout.Engine;

/// <summary>
/// Thrown by <see cref="SqlitePreferences.Open"/> when another instance of the game (or another open store
/// in this process) already holds the same preferences file.
/// </summary>
public sealed class ProfileInUseException : Exception
{
    /// <summary>Creates the exception for the preferences file at <paramref name="path"/>.</summary>
    public ProfileInUseException(string path, Exception? inner = null)
        : base($"The profile {path} is in use by another instance of the game. Close that instance, or start this one with another profile.", inner)
    {
        Path = path;
    }

    /// <summary>The full path of the preferences file that is in use.</summary>
    public string Path { get; }
}
