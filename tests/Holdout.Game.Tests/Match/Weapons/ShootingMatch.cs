using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Settings;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>
/// A real match of three players (host, shooter, victim) started through fast play, staging and the first map, over
/// 200 ms of round trip with 20 ms jitter and 2 % loss. The waves are held back; a walker zombie spawned in front of the
/// shooter is sent by its agent from side to side. The shooter's avatar is driven only through its devices: the mouse
/// turns its view towards a target as the shooter's own world shows it, and the left button holds the trigger.
/// Damage taken is read from health, which is set out of reach so that nothing dies.
/// </summary>
internal sealed class ShootingMatch : IDisposable
{
    public const string ZombieChest = "BodyHitbox", AvatarChest = "ChestHitbox";
    private const float Untouchable = 1_000_000f, StrafeHalfWidth = 2.5f, AimGain = 0.3f;

    private readonly Mouse _mouse = new();
    private readonly Vector3 _strafeAxis, _strafeCentre;
    private readonly PlayerId _shooter;
    private readonly HashSet<NetworkId> _seen = new(), _hit = new();
    private int _strafeSide = 1, _sentSide;
    private float _strafeMin = float.MaxValue, _strafeMax = float.MinValue;

    public ShootingMatch(int seed = 11)
    {
        Peers = MatchPeers.InMemory(seed, LinkConditions.FromRoundTrip(200, 20, 0.02f));
        Host = Peers.Add("host");
        Host.Do(() => Host.App.JoinOrCreateSession(new SessionProps()));
        Peers.Expect(() => Host.Runner is { IsRunning: true, IsServer: true }, "no host", 300);
        Shooter = Peers.Add("shooter");
        Victim = Peers.Add("victim");
        foreach (MatchPeer client in new[] { Shooter, Victim }) client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        Shooter.World.Input.Mouse = _mouse;
        _mouse.MoveTo(new Vector2(640, 360)); // off the HUD's widgets, long before the avatar looks with it
        Peers.Expect(() => Peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 3 && p.App.Players.All(r => r.LocalReady)), "no staging", 1800);
        Host.Do(() => Host.Find<Staging>().OnStart());
        Peers.Expect(() => Peers.Peers.All(p => p.Scene == GameScenes.Map0 && p.App.Players.All(r => r.ActivePlayer != null)), "no avatars", 1800);
        Host.Do(() =>
        {
            BotsSpawner bots = Host.Find<BotsSpawner>();
            bots.SpawnTimer = NetTimer.CreateFromSeconds(Host.Runner!, 3600f);
        });
        _shooter = Shooter.Runner!.LocalPlayer;
        NetworkId shooterAvatar = AvatarOf(_shooter);
        _victimAvatar = AvatarOf(Victim.Runner!.LocalPlayer);
        Peers.Expect(() => Peers.Peers.All(p => p.Runner!.FindEntity(shooterAvatar)?.GetComponent<WeaponManager>()?.instantiatedWeapon is { WeaponInited: true }), "the shooter is unarmed", 600);
        Peers.RunSeconds(1f);

        // The zombie walks across the shooter's view, a little nearer than whatever of the map is straight ahead.
        (_strafeCentre, _strafeAxis) = Host.Do(() =>
        {
            Transform eye = ((IWeaponHolder)Host.Runner!.FindEntity(shooterAvatar)!.GetComponent<PlayerLogic>()!).CamCenterPoint;
            Vector3 ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
            Vector3 low = eye.Position - new Vector3(0, 0.3f, 0);
            float distance = Physics.Raycast(low, ahead, out RaycastHit wall, 12f, Layers.GetMask(GameLayers.Static)) ? wall.Distance * 0.6f : 8f;
            Vector3 feet = Host.Runner.FindEntity(shooterAvatar)!.Transform.Position + ahead * distance;
            return (feet, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead)));
        });
        _zombie = Host.Do(() =>
        {
            NetEntity spawned = Host.Runner!.Spawn(ZombieCatalogue.Current.Templates[0], _strafeCentre, Quaternion.Identity)!;
            spawned.GetComponent<ZombieLogic>()!.Health = Untouchable;
            Host.Runner.FindEntity(_victimAvatar)!.GetComponent<PlayerLogic>()!.Health = Untouchable;
            return spawned.Id;
        });
        Peers.Expect(() => Shooter.Runner!.FindEntity(_zombie) is not null, "the zombie did not reach the shooter", 300);
    }

    private readonly NetworkId _zombie, _victimAvatar;

    public MatchPeers Peers { get; }
    public MatchPeer Host { get; }
    public MatchPeer Shooter { get; }
    public MatchPeer Victim { get; }

    public NetworkId Zombie => _zombie;
    public NetworkId VictimAvatar => _victimAvatar;

    public float ZombieDamageTaken => Host.Do(() => Untouchable - Host.Runner!.FindEntity(_zombie)!.GetComponent<ZombieLogic>()!.Health);
    public float VictimDamageTaken => Host.Do(() => Untouchable - Host.Runner!.FindEntity(_victimAvatar)!.GetComponent<PlayerLogic>()!.Health);
    public float ShooterReported => Shooter.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage);

    /// <summary>How far across its path the zombie has walked, on the host.</summary>
    public float ZombieStrafed => _strafeMax - _strafeMin;

    /// <summary>The shots the host fired for the shooter in one round, and how many of them struck a hitbox.</summary>
    public readonly record struct Round(int Shots, int Hits);

    /// <summary>
    /// Turns the shooter's view onto <paramref name="target"/>'s hitbox <paramref name="hitbox"/>, holds the trigger for
    /// <paramref name="frames"/> while keeping the aim, lets go, and waits for the last bullets to land.
    /// </summary>
    public Round Shoot(NetworkId target, string hitbox, int frames)
    {
        int shotsBefore = _seen.Count, hitsBefore = _hit.Count;
        for (int f = 0; f < 60; f++) Step(target, hitbox);
        _mouse.Press(MouseButton.Left);
        for (int f = 0; f < frames; f++) Step(target, hitbox);
        _mouse.Release(MouseButton.Left);
        for (int f = 0; f < 60; f++) Step(target, hitbox);
        return new Round(_seen.Count - shotsBefore, _hit.Count - hitsBefore);
    }

    public void Dispose() => Peers.Dispose();

    private NetworkId AvatarOf(PlayerId player) => Host.Do(() => Host.App.GetPlayer(player)!.ActivePlayer!.Entity!.Id);

    private void Step(NetworkId target, string hitbox)
    {
        Shooter.Do(() => Aim(target, hitbox));
        Host.Do(Strafe);
        Peers.RunFrames(1);
        Host.Do(CountShots);
    }

    // What the shooter's world shows: its predicted eye, and the target where its copy is drawn.
    private void Aim(NetworkId target, string hitbox)
    {
        SessionRunner runner = Shooter.Runner!;
        Transform eye = ((IWeaponHolder)runner.FindEntity(AvatarOf(_shooter))!.GetComponent<PlayerLogic>()!).CamCenterPoint;
        Hitbox aimed = runner.FindEntity(target)!.GameObject.GetComponentsInChildren<Hitbox>().Single(h => h.GameObject.Name == hitbox);
        Vector3 to = Vector3.Normalize(aimed.Transform.TransformPoint(aimed.Offset) - eye.Position);
        Vector3 forward = eye.Forward, right = eye.Right;
        float yaw = MathF.Atan2(Vector3.Dot(to, right with { Y = 0 }), Vector3.Dot(to with { Y = 0 }, Vector3.Normalize(forward with { Y = 0 })));
        float pitch = MathF.Asin(-to.Y) - MathF.Asin(-forward.Y);
        float pixelsPerDegree = 1f / (PlayerInput.DegreesPerPixel * GameSettings.MouseSensitivity);
        float toDegrees = 180f / MathF.PI * AimGain * pixelsPerDegree;
        _mouse.MoveBy(new Vector2(yaw * toDegrees, pitch * toDegrees * (GameSettings.InvertY ? -1f : 1f)));
    }

    // The zombie's agent is sent to the other end of its path whenever it gets near the end it walks to.
    private void Strafe()
    {
        NetEntity zombie = Host.Runner!.FindEntity(_zombie)!;
        Vector3 at = zombie.Transform.Position;
        float across = Vector3.Dot(at - _strafeCentre, _strafeAxis);
        _strafeMin = MathF.Min(_strafeMin, across);
        _strafeMax = MathF.Max(_strafeMax, across);
        NavAgent agent = zombie.GetComponent<ZombieLogic>()!.Agent!;
        // The agent stops short of its destination by its stopping distance.
        if (across * _strafeSide > StrafeHalfWidth - agent.StoppingDistance - 0.3f) _strafeSide = -_strafeSide;
        if (_sentSide == _strafeSide) return;
        _sentSide = _strafeSide;
        agent.SetDestination(_strafeCentre + _strafeAxis * (_strafeSide * StrafeHalfWidth));
    }

    private void CountShots()
    {
        foreach (NetEntity e in Host.Runner!.Entities)
        {
            if (e.GetComponent<Bullet>() is not { } bullet || e.InputAuthority != _shooter) continue;
            _seen.Add(e.Id);
            if (bullet.networkedDestroyed && bullet.networkedHitBody) _hit.Add(e.Id);
        }
    }
}
