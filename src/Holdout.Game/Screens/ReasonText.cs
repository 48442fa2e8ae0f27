/*
 * Turns a reason name into a sentence for the player by one lookup in a fixed table, falling back
 * to the name itself, so a reason without an entry still reaches the screen as raw text.
 */
namespace Holdout.Game.Screens;

/// <summary>The runner's reason names in a player's words; anything else is shown as it came.</summary>
public static class ReasonText
{
    /// <summary>
    /// Keys match by exact case: "GameIsFull" finds its sentence, "gameisfull" does not. Entries
    /// are set through the indexer, so a repeated key would silently replace the earlier sentence
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal)
    {
        ["Error"] = "Something went wrong with the connection.",
        ["InvalidArguments"] = "The session could not be started with these settings.",
        ["AlreadyRunning"] = "A session is already running.",
        ["AddressInUse"] = "Another program already uses this port. Try another one.",
        ["ConnectionTimeout"] = "Nobody answered. The session may have ended.",
        ["Timeout"] = "Nobody answered. The session may have ended.",
        ["ConnectionRefused"] = "The host turned the connection down.",
        ["IncompatibleVersion"] = "The host runs another version of the game.",
        ["GameIsFull"] = "The session is full.",
        ["GameClosed"] = "The session takes no new players.",
        ["DisconnectedByHost"] = "The host removed you from the session.",
        ["HostShutdown"] = "The host ended the session.",
        ["ConnectionLost"] = "The connection to the session was lost.",
        ["MalformedData"] = "The session sent something this game cannot read.",
        ["GameNotFound"] = "No open session was found.",
        ["MasterClientLeft"] = "The player who created the session left, which ended it.",
        ["ModeMismatch"] = "That session is played in another mode.",
    };

    /// <summary>
    /// An empty or unknown reason comes back unchanged; a null one throws, because the dictionary
    /// rejects null keys.
    /// </summary>
    public static string For(string reason) => Words.TryGetValue(reason, out string? words) ? words : reason;
}
