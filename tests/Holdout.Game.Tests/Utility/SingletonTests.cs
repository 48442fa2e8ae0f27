using Holdout.Engine;
using Utility;

namespace Holdout.Game.Tests.Utility;

public sealed class SingletonTests
{
    private sealed class Service : Singleton<Service> { }

    [Fact]
    public void IsCreatedOnceAndSurvivesSceneLoads()
    {
        var world = new World("singleton");
        world.Scenes.Register("Scenes/Empty", _ => { });
        using var _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        Service first = Service.Instance!;
        Assert.Equal("(singleton) Service", first.GameObject.Name);
        Assert.True(log.Contains(LogLevel.Info, "[Singleton] An instance of Service is needed in the scene, so '(singleton) Service (GameObject)' was created"));
        world.Scenes.LoadScene("Scenes/Empty");
        Assert.Same(first, Service.Instance);
        Assert.True(first != null);
    }

    [Fact]
    public void UsesAnInstanceAlreadyInTheScene()
    {
        var world = new World("singleton");
        using var _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        var placed = new GameObject("placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.True(log.Contains(LogLevel.Info, "[Singleton] Using instance already created: placed"));
    }

    [Fact]
    public void AfterItsDestructionNoneIsCreatedAgain()
    {
        var world = new World("singleton");
        Service first;
        using (world.Enter()) first = Service.Instance!;
        using (world.Enter()) EngineObject.Destroy(first.GameObject);
        world.RunFrame(0.016f);
        using (world.Enter())
        {
            using LogCapture log = world.Log.Capture();
            Assert.Null(Service.Instance);
            Assert.True(log.Contains(LogLevel.Warning, "[Singleton] Instance 'Service' already destroyed on application quit. Won't create again - returning null."));
        }
    }
}
