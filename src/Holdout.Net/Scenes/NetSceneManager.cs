using System.Collections;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>Hands the networked objects of a freshly loaded scene back to the runner (in scene order, the same on every peer).</summary>
public delegate void SceneObjectsReady(IReadOnlyList<NetEntity> sceneObjects);

/// <summary>
/// Loads the session's scenes on one peer. Every peer's runner calls <see cref="SwitchScene"/> when the session's
/// active scene changes; the switch runs as a routine of this component across frames and ends by calling its
/// <c>finished</c> callback with the new scene's networked objects, which the runner then attaches with the same ids on
/// every peer. Put it on a long-lived object (one that survives scene loads) and hand it to the runner at start.
/// </summary>
public abstract class NetSceneManager : Component
{
    /// <summary>The runner it loads scenes for, once the session starts.</summary>
    public SessionRunner? Runner { get; internal set; }

    /// <summary>
    /// Switches this peer from <paramref name="previous"/> (none the first time) to <paramref name="next"/>; call
    /// <paramref name="finished"/> exactly once when the scene is ready (an empty list when it has no networked objects).
    /// </summary>
    protected abstract IEnumerator SwitchScene(SceneRef previous, SceneRef next, SceneObjectsReady finished);

    /// <summary>Adds the networked objects of the loaded scene at <paramref name="scenePath"/>, active or not, in hierarchy order.</summary>
    protected void FindSceneObjects(string scenePath, List<NetEntity> results)
    {
        foreach (Scene scene in GameObject.World.Scenes.LoadedScenes)
        {
            if (scene.Path != scenePath) continue;
            foreach (GameObject root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive: true);
        }
    }

    internal void Begin(SceneRef previous, SceneRef next, SceneObjectsReady finished) => StartRoutine(SwitchScene(previous, next, finished));
}
