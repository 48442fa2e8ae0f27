using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Screens.MatchEnd;

namespace Holdout.Game.Bots;

/// <summary>
/// Makes the player of its world a bot: it clicks what a person clicks (ready in staging, Continue at game over) and,
/// on a map, fights with its own keyboard and mouse as <see cref="BotBrain"/> decides. Lives for the whole run.
/// </summary>
public sealed partial class BotPlayer : Component
{
    private static readonly Logger Logs = Log.For("bots");

    /// <summary>Seconds a bot looks at a screen before it clicks, as a person would.</summary>
    public const float ClickDelaySeconds = 1.5f;

    private BotHands? _hands;
    private string _scene = "";
    private float _inScene;
    private float _sinceClick = float.MaxValue;

    public BotBrain Brain { get; } = new();

    /// <summary>Makes <paramref name="world"/>'s player a bot.</summary>
    public static BotPlayer Attach(World world)
    {
        using World.Scope _ = world.Enter();
        var go = new GameObject("Bot Player");
        DontDestroyOnLoad(go);
        return go.AddComponent<BotPlayer>();
    }

    protected override void Awake() => _hands = new BotHands(GameObject.World.Input);

    protected override void Update()
    {
        string scene = GameObject.World.Scenes.ActiveScene.Path ?? "";
        if (scene != _scene)
        {
            _scene = scene;
            _inScene = 0f;
            _hands!.ReleaseAll();
            Logs.Info("Bot in {0}", scene);
        }
        float dt = Time.DeltaTime;
        _inScene += dt;
        _sinceClick += dt;
        if (scene == GameScenes.Staging) ReadyUp();
        else if (scene == GameScenes.GameOver) Continue();
        else if (MapList.IsMapScene(scene)) Fight(dt);
    }

    // Ready is a toggle; clicking only while the record reads not ready (and not again at once) never turns it off.
    private void ReadyUp()
    {
        if (_inScene < ClickDelaySeconds || _sinceClick < 2f) return;
        if (App.Instance?.GetPlayer() is not { Ready: false }) return;
        if (FindFirstObjectOfType<Staging>() is not { } staging) return;
        _sinceClick = 0f;
        staging.OnToggleIsReady();
    }

    private void Continue()
    {
        if (_inScene < ClickDelaySeconds || _sinceClick < 5f) return;
        if (FindFirstObjectOfType<GameOver>() is not { } gameOver) return;
        _sinceClick = 0f;
        gameOver.OnContinue();
    }

    private partial void Fight(float dt);
}
