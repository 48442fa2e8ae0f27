using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;

namespace Holdout.Desktop;

/// <summary>
/// Bot players inside a hosting process: each is a world of its own with its own profile file and runner, which joins
/// the session this process hosts by its listing, as a second process would. They are stepped in the host's loop.
/// </summary>
internal sealed class BotWorlds : IDisposable
{
    private static readonly Logger Logs = Log.For("bots");
    private readonly List<(World World, SqlitePreferences Profile)> _bots = new();

    private BotWorlds() { }

    public int Count => _bots.Count;

    public IEnumerable<World> Worlds => _bots.Select(b => b.World);

    /// <summary>Starts <paramref name="count"/> bots that join the room <paramref name="host"/> hosts on <paramref name="hostPort"/> of this machine.</summary>
    public static BotWorlds Start(int count, AppLaunch host, Func<int?> hostPort, string profileFolder)
    {
        var bots = new BotWorlds();
        try
        {
            for (int i = 0; i < count; i++) bots.Add(host, hostPort, profileFolder);
        }
        catch
        {
            bots.Dispose();
            throw;
        }
        return bots;
    }

    private void Add(AppLaunch host, Func<int?> hostPort, string profileFolder)
    {
        (SqlitePreferences profile, int index) = BotProfiles.OpenFirstFree(profileFolder, SqlitePreferences.Open);
        var world = new World(BotProfiles.NameOf(index), seed: index * 7919);
        // The host's console is the operator's: a bot speaks up there only when something goes wrong.
        world.Log.AddWriter(new ConsoleLogWriter { MinimumLevel = LogLevel.Warning });
        world.Preferences = profile;
        _bots.Add((world, profile));
        using World.Scope _ = world.Enter();
        GameScenes.Register(world);
        BotProfiles.NameIfUnnamed(world, index);
        var join = new AppLaunch { Join = host.Host, JoinOwnHostPort = hostPort, PlayMode = host.PlayMode, LobbyServers = host.LobbyServers, Shared = host.Shared };
        GameBoot.Build(world, GameCatalogue.Current, join);
        BotPlayer.Attach(world);
        Logs.Info("{0} joins '{1}' with the profile {2}", world.Name, host.Host, profile.Path);
    }

    /// <summary>One frame of every bot.</summary>
    public void RunFrame(float deltaSeconds)
    {
        foreach ((World world, _) in _bots) world.RunFrame(deltaSeconds);
    }

    public void Dispose()
    {
        foreach ((World world, SqlitePreferences profile) in _bots)
        {
            using (world.Enter())
            {
                App.Instance?.Quit();
                world.Scenes.UnloadEverything();
            }
            profile.Dispose();
        }
        _bots.Clear();
    }
}
