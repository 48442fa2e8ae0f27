using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Content;
using Holdout.Game.Tests.session;
using Holdout.Net;

namespace Holdout.Game.Tests.Combat;

/// <summary>A whole match at 200 ms of round trip (20 ms jitter, 2 % loss): a client's avatar shoots, the host decides, the shooter hears.</summary>
public sealed class MatchShootingTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 11, LinkConditions.FromRoundTrip(200, 20, 0.02f));

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void AClientsHitsOnAStrafingTargetLandAndEachIsReportedOnce()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "no host", 300);
        for (int i = 1; i <= 2; i++)
        {
            MatchPeer client = _peers.Add($"client {i}");
            client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        }
        var mouse = new Mouse();
        MatchPeer shooter = _peers[1];
        shooter.World.Input.Mouse = mouse;
        mouse.MoveTo(new Vector2(640, 360)); // off the HUD's widgets, long before the avatar looks with it
        foreach (MatchPeer peer in _peers.Peers) peer.Do(() => CombatTestContent.Register(peer.World));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 3 && p.App.Players.All(r => r.LocalReady)), "no staging", 1800);
        host.Do(() => host.Find<Staging>().OnStart());
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0 && p.App.Players.All(r => r.ActivePlayer != null)), "no avatars", 1800);
        PlayerId player = shooter.Runner!.LocalPlayer;
        NetworkId avatar = host.Do(() => host.App.GetPlayer(player)!.ActivePlayer!.Entity!.Id);
        _peers.Expect(() => _peers.Peers.All(p => p.Runner!.FindEntity(avatar)?.GetComponent<WeaponManager>()?.instantiatedWeapon is { WeaponInited: true }), "the shooter is unarmed", 600);
        _peers.RunSeconds(1f);

        // A target swaying across the line of sight, in front of the shooter's eyes, nearer than anything of the map
        // that the line of fire (a little below the eyes, from the muzzle) could graze.
        NetEntity target = host.Do(() =>
        {
            Transform eye = ((IWeaponHolder)host.Runner!.FindEntity(avatar)!.GetComponent<PlayerLogic>()!).CamCenterPoint;
            Vector3 ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
            Vector3 low = eye.Position - new Vector3(0, 0.3f, 0);
            float distance = Physics.Raycast(low, ahead, out RaycastHit wall, 10f, Layers.GetMask(GameLayers.Static)) ? wall.Distance * 0.6f : 8f;
            Vector3 chest = eye.Position + ahead * distance;
            NetEntity spawned = host.Runner.Spawn(CombatTestContent.TargetTemplate, chest - new Vector3(0, 1.1f, 0), LookRotation.From(-ahead, Vector3.UnitY))!;
            TestTarget t = spawned.GetComponent<TestTarget>()!;
            t.StrafeSpeed = 0.3f;
            t.StrafeSeconds = 0.5f;
            return spawned;
        });
        _peers.RunSeconds(1f);
        float damageBefore = shooter.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage);

        var shots = new HashSet<NetworkId>();
        mouse.Press(MouseButton.Left);
        for (int f = 0; f < 150; f++)
        {
            _peers.RunFrames(1);
            Collect(host, shots);
        }
        mouse.Release(MouseButton.Left);
        _peers.RunSeconds(1.5f);

        List<(int Damage, PlayerId Source)> hits = target.GetComponent<TestTarget>()!.Hits;
        float reported = shooter.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage) - damageBefore;
        Assert.True(shots.Count >= 5, $"{shots.Count} shots");
        Assert.True(hits.Count >= 0.9 * shots.Count, $"{hits.Count} of {shots.Count} shots hit");
        Assert.All(hits, h => Assert.Equal(player, h.Source));
        Assert.Equal(hits.Sum(h => h.Damage), reported); // each hit reported once, to the shooter
        Assert.All(_peers.Peers.Where(p => p != shooter), p => Assert.Equal(0f, p.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage)));
    }

    private static void Collect(MatchPeer host, HashSet<NetworkId> shots)
    {
        foreach (NetEntity e in host.Runner!.Entities)
            if (e.GetComponent<Bullet>() is not null) shots.Add(e.Id);
    }
}
