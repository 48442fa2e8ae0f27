using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Ui;

namespace Holdout.Game.Screens.Hud;

/// <summary>
/// What the match tells its player at a glance, from the match's events and its replicated state: the running wave,
/// the zombies left in it, this player's kills, where damage came from, low health, spawn protection and the death
/// view's countdown. Texts change only when their numbers do, so a frame builds no strings.
/// </summary>
public sealed class MatchHud : Component
{
    public const string YouDiedText = "You died";

    /// <summary>Health at or below which the screen's edge pulses.</summary>
    public const float LowHealth = 30f;

    // From death to a new avatar: the body lies for the despawn delay, then the session's once-a-second spawn pass.
    private const float BackAfterSeconds = PlayerLogic.DespawnDelaySeconds + 1f;
    private const float HurtFadeSeconds = 0.6f, HitMarkerSeconds = 1.2f;
    private static readonly string[] BackInTexts = Enumerable.Range(0, 10).Select(s => "Back in " + s + " s").ToArray();

    internal Image[] _edges = [];
    internal Text? _wave, _zombiesLeft, _kills, _backIn;
    internal RectTransform? _hitPivot;
    internal Image? _hitArrow;
    internal GameObject? _protection, _death;

    private readonly List<ZombieLogic> _zombies = new();
    private MatchEvents? _events;
    private BotsSpawner? _spawner;
    private int _shownWave = -1, _shownLeft = -1, _shownKills = -1, _shownBackIn = -1;
    private float _hurt, _hitMarker, _diedAt = -1f;
    private Vector3 _hitFrom;

    /// <summary>This player's kills in this match, as the HUD shows them: the match's figures, which a rejoin restores.</summary>
    public int Kills => GameSessionSystem.Instance?.Stats.KillEnemyNPC ?? 0;

    /// <summary>The wave shown; 0 before the first.</summary>
    public int ShownWave => Math.Max(_shownWave, 0);

    /// <summary>The zombies left shown.</summary>
    public int ShownZombiesLeft => Math.Max(_shownLeft, 0);

    /// <summary>The death view's text is up.</summary>
    public bool ShowsDeath => _death is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _events = MatchEvents.Of(GameObject.World);
        _events.LocalPlayerHurt += OnHurt;
        _events.LocalPlayerDied += OnDied;
        _events.LocalPlayerSpawned += OnSpawned;
    }

    protected override void OnDisable()
    {
        if (_events is not { } events) return;
        events.LocalPlayerHurt -= OnHurt;
        events.LocalPlayerDied -= OnDied;
        events.LocalPlayerSpawned -= OnSpawned;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ShowFigures();
        PlayerLogic? player = PlayerLogic.LocalPlayer is { } p && p ? p : null;
        bool alive = player is { State: PlayerLogic.States.Allive };
        _protection?.SetActive(alive && player!.IsProtected);
        ShowEdges(alive ? player!.Health : 100f, dt);
        ShowHitDirection(player, dt);
        ShowDeath();
    }

    private void ShowFigures()
    {
        // A client's spawner arrives some ticks after the map; until then the figures stay at zero.
        if (_spawner is null || !_spawner) _spawner = Time.FrameCount % 30 == 0 ? EngineObject.FindFirstObjectOfType<BotsSpawner>() : null;
        int wave = _spawner?.CurrentWaveNumber ?? 0, left = _spawner?.ZombiesLeft ?? 0;
        Show(_wave, wave, ref _shownWave);
        Show(_zombiesLeft, left, ref _shownLeft);
        Show(_kills, Kills, ref _shownKills);
    }

    private static void Show(Text? text, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        if (text is not null) text.Content = NumberText.Of(value);
    }

    private void ShowEdges(float health, float dt)
    {
        _hurt = MathF.Max(0f, _hurt - dt / HurtFadeSeconds);
        float pulse = health <= LowHealth ? 0.35f + 0.25f * MathF.Sin(Time.CurrentTime * 6f) : 0f;
        float alpha = MathF.Min(1f, MathF.Max(_hurt * 0.8f, pulse));
        foreach (Image edge in _edges) edge.Color = edge.Color.WithAlpha(alpha);
    }

    private void ShowHitDirection(PlayerLogic? player, float dt)
    {
        _hitMarker = MathF.Max(0f, _hitMarker - dt / HitMarkerSeconds);
        if (_hitArrow is null || _hitPivot is null) return;
        _hitArrow.Color = _hitArrow.Color.WithAlpha(player is null ? 0f : _hitMarker);
        if (player?.CamCenterPoint is not { } eye || _hitMarker <= 0f) return;
        Vector3 to = _hitFrom - eye.Position;
        float right = Vector3.Dot(to, eye.Right), ahead = Vector3.Dot(to, Flat(eye.Forward));
        float degrees = MathF.Atan2(right, ahead) * 180f / MathF.PI;
        // The arrow sits above the centre; turning it clockwise by the bearing points it at the attacker.
        _hitPivot.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, -degrees);
    }

    private void ShowDeath()
    {
        bool dead = _diedAt >= 0f;
        if (_death is not null && _death.ActiveSelf != dead) _death.SetActive(dead);
        if (!dead) return;
        int seconds = Math.Clamp((int)MathF.Ceiling(_diedAt + BackAfterSeconds - Time.CurrentTime), 1, BackInTexts.Length - 1);
        if (seconds == _shownBackIn || _backIn is null) return;
        _shownBackIn = seconds;
        _backIn.Content = BackInTexts[seconds];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void OnHurt(float health)
    {
        _hurt = 1f;
        if (PlayerLogic.LocalPlayer is not { } player || !player || !TryNearestZombie(player.Transform.Position, out _hitFrom)) return;
        _hitMarker = 1f;
    }

    private void OnDied()
    {
        _diedAt = Time.CurrentTime;
        _shownBackIn = -1;
    }

    private void OnSpawned() => _diedAt = -1f;

    // Zombies hurt by touch: the nearest living one is the one that struck.
    private bool TryNearestZombie(Vector3 from, out Vector3 at)
    {
        GameObject.World.Scenes.FindObjectsOfType(_zombies);
        at = default;
        float best = float.MaxValue;
        foreach (ZombieLogic zombie in _zombies)
        {
            if (zombie.CurrentState != ZombieLogic.States.Allive) continue;
            float d = Vector3.DistanceSquared(zombie.Transform.Position, from);
            if (d < best) (best, at) = (d, zombie.Transform.Position);
        }
        _zombies.Clear();
        return best < float.MaxValue;
    }
}
