using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Screens.Lobby;

/// <summary>Where a session's matches start: the host's saved wave, or wave 1 when its creator asked for that.</summary>
public sealed class StartingWaveTests : IDisposable
{
    private const int SavedWave = 7;
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 9, players: 2);

    public void Dispose() => _peers.Dispose();

    [Theory]
    // The saved wave as the default, moving on with each wave cleared; from wave 1, the saved wave is left alone.
    [InlineData(false, SavedWave, SavedWave + 1)]
    [InlineData(true, 1, SavedWave)]
    public void StagingTellsEveryoneTheStartingWaveAndTheMatchStartsThere(bool fromWaveOne, int startWave, int savedAfterAWave)
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => MainGameInstance.Instance!.LastSavedWeave = SavedWave);
        // Created from the menu's panel, as a player would.
        NewSessionPanel create = host.Find<NewSessionPanel>();
        host.Do(() =>
        {
            create.Show(PlayMode.CaptureTheFlag);
            create._fromWaveOne.IsOn = fromWaveOne;
            create.OnCreateSession();
        });
        MatchPeer client = _peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2), "the two did not meet in staging");

        string starting = Staging.StartingAtText(startWave);
        _peers.Expect(() => _peers.Peers.All(p => p.Find<Staging>().SessionInfoText.Contains(starting)), $"staging does not read \"{starting}\" everywhere", 300);

        host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
        _peers.Expect(() => Spawner(host)?.CurrentWaveNumber > 0, "no wave started", 60 * 20);
        Assert.Equal(startWave, Spawner(host)!.CurrentWaveNumber);
        // Clear the first wave: the saved wave moves on only for a session that started from it.
        _peers.Expect(() =>
        {
            host.Do(() =>
            {
                foreach (ZombieLogic zombie in Spawner(host)!.zInstantiated.ToArray()) zombie.ApplyDamage(Vector3.Zero, 1_000_000, PlayerId.None);
            });
            return Spawner(host)!.CurrentWaveNumber > startWave;
        }, "the second wave never came", 60 * 60);
        Assert.Equal(savedAfterAWave, host.Do(() => MainGameInstance.Instance!.LastSavedWeave));
        _peers.Expect(() => Spawner(client)?.CurrentWaveNumber == startWave + 1, "the client did not see the second wave");
    }

    private static BotsSpawner? Spawner(MatchPeer peer) => peer.Do(() => EngineObject.FindFirstObjectOfType<BotsSpawner>());
}
