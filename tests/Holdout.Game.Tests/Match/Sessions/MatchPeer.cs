/*
 * Ties one World to the App built in it, so a test can drive a player's game and read its log. The
 * constructor and Do both enter the world's scope for as long as their code runs, and the lookups
 * of scene objects, the record, the error box and the overlay go through Do, so callers need not
 * enter it first.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Sessions;

/// <summary>One player's world as the game builds it (scenes, boot, controller), with its log captured.</summary>
internal sealed class MatchPeer
{
    public MatchPeer(string name, int seed, Action<App> configure, AppLaunch? launch = null)
    {
        World = new World(name, seed);
        using World.Scope _ = World.Enter();
        // Capture starts before the scenes are registered and the app is built, so what they log
        // is kept too.
        Log = World.Log.Capture();
        GameScenes.Register(World);
        App = GameBoot.Build(World, GameCatalogue.Current, launch, configure);
    }

    public World World { get; }
    public App App { get; }
    public LogCapture Log { get; }

    /// <summary>Its loop stands still, like a machine whose link went: its peers hear nothing from it.</summary>
    public bool Frozen { get; set; }

    public string Scene => World.Scenes.ActiveScene.Path;

    public ConnectedPL? Record => Do(() => App.GetPlayer());

    public SessionRunner? Runner => App.Runner;

    /// <summary>The first T in the loaded scenes, on an active object or not.</summary>
    public T Find<T>() where T : class => Do(() =>
    {
        // Scenes and roots are tried in the order listed, and the first match ends the search.
        foreach (Scene scene in World.Scenes.LoadedScenes)
            foreach (GameObject root in scene.RootObjects)
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} in {World.Name}'s scene {Scene}");
    });

    public ErrorBox ErrorBox => Do(() => FindInactive<ErrorBox>());

    public LoadingOverlay Overlay => Do(() => FindInactive<LoadingOverlay>());

    /// <summary>
    /// The scope is left even when the action throws, so a failed assertion does not leave this
    /// world entered.
    /// </summary>
    public T Do<T>(Func<T> action)
    {
        using World.Scope _ = World.Enter();
        return action();
    }

    public void Do(Action action)
    {
        using World.Scope _ = World.Enter();
        action();
    }

    public IEnumerable<string> Logged(string category) => Log.Entries.Where(e => e.Category == category).Select(e => e.Message);

    public override string ToString() => World.Name;

    /// <summary>
    /// Searches the persistent scene only, and throws rather than returning null.
    /// </summary>
    private T FindInactive<T>() where T : Component
    {
        foreach (GameObject root in World.Scenes.Persistent.RootObjects)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} in {World.Name}");
    }
}
