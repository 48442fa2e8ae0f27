namespace Holdout.Engine;

/// <summary>Where the game keeps the player's files: <c>$XDG_DATA_HOME/holdout</c>, else <c>~/.local/share/holdout</c>.</summary>
public static class UserDataFolder
{
    /// <summary>The folder's path; it is not created here.</summary>
    public static string Path
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, "holdout");
        }
    }

    /// <summary>The default preferences file.</summary>
    public static string PreferencesFile => System.IO.Path.Combine(Path, "profile.db");

    /// <summary>The folder log files go to.</summary>
    public static string LogFolder => System.IO.Path.Combine(Path, "logs");
}
