using System.CommandLine;

namespace Holdout.Desktop;

/// <summary>The options that put bots into play: a process that is a bot, bots inside a host, and the session's size.</summary>
internal sealed class BotOptions
{
    /// <summary>A host holds its own player and at most this many bots.</summary>
    public const int MaxBots = 15;

    public readonly Option<bool> Bot = new("--bot") { Description = "Play as a bot, by itself: joins with --join NAME, else by fast play (implies --headless)." };
    public readonly Option<int?> Bots = new("--bots") { Description = $"Run N bot players (1 to {MaxBots}) inside this --host or --server process, each in the session as a player of its own.", HelpName = "N" };
    public readonly Option<int?> Players = new("--players") { Description = "How many players the hosted session takes (1 to 16; with --bots, the bots and the host's own player unless given).", HelpName = "N" };

    public void AddTo(RootCommand root)
    {
        root.Options.Add(Bot);
        root.Options.Add(Bots);
        root.Options.Add(Players);
    }

    /// <summary>The bot count (0 for none) and session size (null: the default) asked for; problems go to <paramref name="errors"/>.</summary>
    public (bool Bot, int Bots, int? Players) Read(ParseResult parsed, Game.Composition.AppLaunch? play, List<string> errors)
    {
        bool bot = parsed.GetValue(Bot);
        int bots = parsed.GetValue(Bots) ?? 0;
        int? players = parsed.GetValue(Players);
        bool hosting = play?.Host is not null;
        if (bot && hosting) errors.Add("--bot joins a session; it cannot be combined with --host or --server.");
        if (bot && bots > 0) errors.Add("--bot is one bot; --bots N belongs to a --host or --server.");
        if (parsed.GetResult(Bots) is not null && bots is < 1 or > MaxBots) errors.Add($"--bots must be from 1 to {MaxBots}, not {bots}.");
        if (bots > 0 && !hosting) errors.Add("--bots needs --host or --server: the bots join the session this process hosts.");
        if (players is < 1 or > 16) errors.Add($"--players must be from 1 to 16, not {players}.");
        if (players is not null && !hosting) errors.Add("--players sets the size of a hosted session; it needs --host or --server.");
        int ownPlayer = play is { DedicatedServer: true } ? 0 : 1;
        if (bots > 0 && hosting && players is null) players = bots + ownPlayer;
        if (players is int size && bots > size - ownPlayer)
            errors.Add($"--players {size} leaves no room for {bots} bots.");
        return (bot, bots, players);
    }
}
