using System.Collections;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>Loads scene n from "Scenes/Sn" and hands back its networked objects a frame after the load.</summary>
public sealed class TestSceneManager : NetSceneManager
{
    public List<(SceneRef Previous, SceneRef Next)> Switches { get; } = new();

    protected override IEnumerator SwitchScene(SceneRef previous, SceneRef next, SceneObjectsReady finished)
    {
        Switches.Add((previous, next));
        string path = TestContent.ScenePath(next.Index);
        SceneLoadOperation load = GameObject.World.Scenes.LoadSceneAsync(path);
        while (!load.IsDone) yield return null;
        var found = new List<NetEntity>();
        FindSceneObjects(path, found);
        yield return null;
        finished(found);
    }
}
