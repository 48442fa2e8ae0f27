using Holdout.Engine;

namespace Holdout.Desktop;

/// <summary>
/// Bot players keep real profiles, one file each, in a folder of their own: bot1.db, bot2.db and so on. A bot takes
/// the first that no other process holds, so its experience and money carry over from one run to the next.
/// </summary>
internal static class BotProfiles
{
    public const int MaxProfiles = 64;
    private const string NicknameKey = "PlayerNickName";

    public static string Folder => Path.Combine(UserDataFolder.Path, "bots");

    /// <summary>The bot's name for the profile file at <paramref name="index"/> (from 1).</summary>
    public static string NameOf(int index) => $"Bot {index}";

    /// <summary>Names a new bot profile after its file; a name given before (or by --name) stays.</summary>
    public static void NameIfUnnamed(World world, int index)
    {
        if (world.Preferences.GetString(NicknameKey, "").Length == 0) world.Preferences.SetString(NicknameKey, NameOf(index));
    }

    /// <summary>Opens the first free bot profile in <paramref name="folder"/> with <paramref name="open"/>; throws the last refusal when all are taken.</summary>
    public static (SqlitePreferences Preferences, int Index) OpenFirstFree(string folder, Func<string, SqlitePreferences> open)
    {
        Directory.CreateDirectory(folder);
        for (int index = 1; ; index++)
        {
            try
            {
                return (open(Path.Combine(folder, $"bot{index}.db")), index);
            }
            catch (ProfileInUseException) when (index < MaxProfiles)
            {
            }
        }
    }
}
