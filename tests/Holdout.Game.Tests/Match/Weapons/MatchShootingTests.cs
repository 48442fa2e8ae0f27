using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>
/// A whole match at 200 ms of round trip (20 ms jitter, 2 % loss): a client aims its avatar with the mouse at a zombie
/// walking from side to side and then at another player's avatar, as its own screen shows them; the host decides, the shooter hears.
/// </summary>
public sealed class MatchShootingTests : IDisposable
{
    private readonly ShootingMatch _match = new();

    public void Dispose() => _match.Dispose();

    [Fact]
    public void AClientsHitsOnAStrafingZombieAndAnotherAvatarLandAndEachIsReportedOnce()
    {
        float reportedBefore = _match.ShooterReported;
        ShootingMatch.Round zombie = _match.Shoot(_match.Zombie, ShootingMatch.ZombieChest, frames: 150);
        ShootingMatch.Round avatar = _match.Shoot(_match.VictimAvatar, ShootingMatch.AvatarChest, frames: 120);
        _match.Peers.RunSeconds(1.5f);

        foreach (ShootingMatch.Round round in new[] { zombie, avatar })
        {
            Assert.True(round.Shots >= 5, $"{round.Shots} shots");
            Assert.True(round.Hits >= 0.9 * round.Shots, $"{round.Hits} of {round.Shots} shots hit");
        }
        Assert.True(_match.ZombieStrafed > 2f, $"the zombie walked only {_match.ZombieStrafed} m from side to side");
        float zombieDamage = _match.ZombieDamageTaken, avatarDamage = _match.VictimDamageTaken;
        Assert.True(zombieDamage > 0 && avatarDamage > 0, $"damage: zombie {zombieDamage}, avatar {avatarDamage}");
        // Each hit reported once, and to the shooter only.
        Assert.Equal(zombieDamage + avatarDamage, _match.ShooterReported - reportedBefore);
        Assert.All(_match.Peers.Peers.Where(p => p != _match.Shooter),
            p => Assert.Equal(0f, p.Do(() => GameSessionSystem.Instance!.Stats.inflictedDamage)));
    }

    [Fact]
    public void AClientClaimingAWeaponBeyondTheCatalogueMidMatchIsDisconnectedAndNoWeaponOfItIsBuilt()
    {
        MatchPeer host = _match.Host, cheat = _match.Victim;
        int catalogue = host.Do(() => GameCatalogue.Current.Items.Weapons.Count);
        cheat.Do(() => cheat.Record!.RPC_TheInit(string.Join(ConnectedPL.DataSplitText, "Cheat", "1", "0", "99", "1", "99", "1")));
        _match.Peers.Expect(() => cheat.Scene == GameScenes.Intro && host.App.Players.Count == 2, "the cheat stayed in the match");
        _match.Peers.RunSeconds(2f);

        Assert.Single(host.Logged("session"), m => m.Contains("unusable profile summary") && m.Contains("weapon id 99"));
        host.Do(() =>
        {
            foreach (NetEntity e in host.Runner!.Entities)
                if (e.GetComponent<WeaponManager>() is { } manager)
                    Assert.True(manager.Weapon1Id < catalogue && manager.Weapon2Id < catalogue, $"{e} holds ids {manager.Weapon1Id} and {manager.Weapon2Id}");
        });
        // What the shooter holds still fires and hits.
        ShootingMatch.Round round = _match.Shoot(_match.Zombie, ShootingMatch.ZombieChest, frames: 60);
        Assert.True(round.Shots > 0 && round.Hits > 0, $"{round.Hits} of {round.Shots}");
    }
}
