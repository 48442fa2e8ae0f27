using System.Collections;
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// The session's scene manager on every peer: turns a <see cref="MapIndex"/> into a scene, loads it behind the
/// loading overlay (baking a map's navigation), and hands the scene's networked objects to the runner.
/// </summary>
public sealed class MapLoader : NetSceneManager
{
    private static readonly Logger Logs = Log.For("session");

    // Editor values, set by the boot builder.
    internal ILoadingView? _loadScreen;
    internal SceneReference _staging;
    internal SceneReference _gameOver;
    internal SceneReference[] _maps = [];

    /// <summary>The scene of an index; false for an index past the map list.</summary>
    public bool TryGetScene(int index, out SceneReference scene)
    {
        scene = index switch
        {
            (int)MapIndex.GameOver => _gameOver,
            (int)MapIndex.Staging => _staging,
            _ => MapList.PositionOf(index) is var position and >= 0 && position < _maps.Length ? _maps[position] : default,
        };
        return scene.Path is not null;
    }

    protected override void Awake()
    {
        if (_loadScreen != null) _loadScreen.Hide();
    }

    protected override IEnumerator SwitchScene(SceneRef previous, SceneRef next, SceneObjectsReady finished)
    {
        if (next.Index == (int)MapIndex.GameOver)
            MatchEvents.Of(GameObject.World).RaiseMatchEnded(MapLogic.Instance is { BaseHasFallen: true } ? MatchOutcome.BaseFell : MatchOutcome.Victory);
        if (_loadScreen != null) _loadScreen.Show();
        var found = new List<NetEntity>();
        if (!TryGetScene(next.Index, out SceneReference scene))
        {
            Logs.Error("There is no scene for index {0}; the current scene stays", next.Index);
            finished(found);
            if (_loadScreen != null) _loadScreen.Hide();
            yield break;
        }
        SceneLoadOperation load = GameObject.World.Scenes.LoadSceneAsync(scene);
        while (!load.IsDone)
        {
            if (_loadScreen != null) _loadScreen.Progress = load.Progress;
            yield return null;
        }
        if (_loadScreen != null) _loadScreen.Progress = 1f;
        if (MapList.PositionOf(next.Index) >= 0) Navigation.For(GameObject.World).Bake();
        FindSceneObjects(scene.Path, found);
        yield return null;
        finished(found);
        if (_loadScreen != null) _loadScreen.Hide();
    }
}
