
/*
 * Checks scene loading, unloading and lookup through a world's scene manager. NewWorld registers
 * two scenes as builder callbacks, which create their objects when the scene is loaded. LoadScene
 * has its objects ready on return, while LoadSceneAsync hands back an operation that moves on as
 * frames run, so the async tests step the world frame by frame and inspect the state between
 * steps.
 */
namespace Holdout.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Marker : Component { }

    private static World NewWorld()
    {
        var world = new World("scenes");
        world.Scenes.Register("Scenes/Menu", _ => new GameObject("menu-object").AddComponent<Marker>());
        world.Scenes.Register("Scenes/Map0", _ =>
        {
            new GameObject("floor");
            new GameObject("spawn").Tag = "Respawn";
        });
        return world;
    }

    [Fact]
    public void AsyncLoadReplacesLoadedScenesOverFramesAndKeepsSurvivors()
    {
        World world = NewWorld();
        GameObject survivor, menuObject;
        SceneLoadOperation op;
        using (world.Enter())
        {
            world.Scenes.LoadScene("Scenes/Menu");
            menuObject = world.Scenes.ActiveScene.RootObjects.Single();
            survivor = new GameObject("app");
            EngineObject.DontDestroyOnLoad(survivor);
            op = world.Scenes.LoadSceneAsync("Scenes/Map0");
        }
        Scene? completed = null;
        // Subscribed before any frame runs, so the completion can't be missed.
        op.Completed += o => completed = o.Scene;

        world.RunFrame(0.016f);
        Assert.False(op.IsDone);
        // The first frame clears out the old scene and stops halfway; the new scene is there only
        // after the second.
        Assert.Equal(0.5f, op.Progress);
        // The variable still holds a reference, so this relies on the engine's own == treating a
        // destroyed object as null. Assert.Null would test the bare reference and fail.
        Assert.True(menuObject == null);

        world.RunFrame(0.016f);
        Assert.True(op.IsDone);
        Assert.NotNull(completed);
        // The scene's name is the last part of the path it was registered under.
        Assert.Equal("Map0", completed!.Name);
        Assert.Same(completed, world.Scenes.ActiveScene);
        Assert.Equal(["floor", "spawn"], completed.RootObjects.Select(o => o.Name));
        Assert.True(survivor != null);
        using (world.Enter()) Assert.Equal("spawn", world.Scenes.FindWithTag("Respawn")!.Name);
    }

    private sealed class DestroyRecorder : Component
    {
        public List<string> Record = new();
        protected internal override void OnDestroy() => Record.Add(GameObject.Name);
    }

    [Fact]
    public void UnloadingEverythingDestroysPersistentObjectsFirstAndDropsQueuedLoads()
    {
        World world = NewWorld();
        var destroyed = new List<string>();
        // Every recorder writes to the same list, so the list shows the order of destruction
        // across scenes.
        GameObject Recorded(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<DestroyRecorder>().Record = destroyed;
            return go;
        }
        using (world.Enter())
        {
            world.Scenes.LoadScene("Scenes/Menu");
            Recorded("menu-extra");
            GameObject runner = Recorded("runner");
            Recorded("session").Transform.SetParent(runner.Transform);
            EngineObject.DontDestroyOnLoad(runner);
            // Still queued when UnloadEverything runs, which has to drop it.
            world.Scenes.LoadSceneAsync("Scenes/Map0");

            world.Scenes.UnloadEverything();
        }

        // The persistent tree goes first, parent before child, then the object in the ordinary
        // scene.
        Assert.Equal(["runner", "session", "menu-extra"], destroyed);
        Assert.Empty(world.Scenes.Persistent.RootObjects);
        // Two frames are enough to finish an async load, so a load that had survived would have
        // created its objects by now.
        world.RunFrame(0.016f);
        world.RunFrame(0.016f);
        Assert.False(world.Scenes.IsLoading);
        Assert.All(world.Scenes.LoadedScenes, scene => Assert.Empty(scene.RootObjects));
    }

    [Fact]
    public void UnknownSceneFailsWithAnError()
    {
        World world = NewWorld();
        using var _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        SceneLoadOperation op = world.Scenes.LoadSceneAsync("Scenes/Nowhere");
        // An unknown path fails within the call itself, with no frame run.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.True(log.Contains(LogLevel.Error, "Scene 'Scenes/Nowhere' is not registered."));
    }

    [Fact]
    public void FindObjectsOfTypeSeesOnlyActiveObjects()
    {
        World world = NewWorld();
        using var _ = world.Enter();
        world.Scenes.LoadScene("Scenes/Menu");
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // The menu scene's Marker is the one found; the one on the inactive object is skipped.
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
    }
}
