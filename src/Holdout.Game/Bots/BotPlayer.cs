using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match;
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
    private bool _hitAnnounced;

    public BotBrain Brain { get; } = new();

    /// <summary>Makes <paramref name="world"/>'s player a bot.</summary>
    public static BotPlayer Attach(World world)
    {
        using World.Scope _ = world.Enter();
        var go = new GameObject("Bot Player");
        DontDestroyOnLoad(go);
        return go.AddComponent<BotPlayer>();
    }

    /// <summary>The message a bot logs when the first of its hits on a map is reported back to it.</summary>
    public const string FirstHitText = "Bot's first hit on this map landed";

    protected override void Awake()
    {
        _hands = new BotHands(GameObject.World.Input);
        MatchEvents.Of(GameObject.World).HitLanded += OnHitLanded;
    }

    protected override void OnDestroy() => MatchEvents.Of(GameObject.World).HitLanded -= OnHitLanded;

    // A line to wait for: whoever watches a bot learns that its shots count without guessing how long that takes.
    private void OnHitLanded(int damage, Match.Weapons.HitZones zone)
    {
        if (_hitAnnounced) return;
        _hitAnnounced = true;
        Logs.Info(FirstHitText);
    }

    protected override void Update()
    {
        string scene = GameObject.World.Scenes.ActiveScene.Path ?? "";
        if (scene != _scene)
        {
            _scene = scene;
            _inScene = 0f;
            _hands!.ReleaseAll();
            _hitAnnounced = false;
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
