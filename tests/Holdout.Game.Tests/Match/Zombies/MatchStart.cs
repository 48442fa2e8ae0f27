/*
 * Drives the same calls on two peers in a fixed order, waiting after each step until its result
 * shows everywhere. The host must be running as server before the client joins with the identical
 * call. Each wait names the step that stalled, so a failing match test points at the stage it
 * never left. The returned peers belong to the caller, who disposes them.
 */
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Match.Zombies;

/// <summary>Brings a host and a client of the whole game to the first map over the in-memory network: fast play, ready, start.</summary>
internal static class MatchStart
{
    public static MatchPeers OnFirstMap(int hostSavedWave)
    {
        MatchPeers peers = MatchPeers.InMemory();
        MatchPeer host = peers.Add("host");
        host.Do(() =>
        {
            // Only the host's profile gets the wave, and it is set before the session exists.
            MainGameInstance.Instance!.LastSavedWeave = hostSavedWave;
            host.App.JoinOrCreateSession(new SessionProps());
        });
        peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        peers.Expect(() => peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 2 && p.App.Players.All(r => r.LocalReady)),
            "the players did not reach staging together");
        foreach (MatchPeer peer in peers.Peers) peer.Do(() => peer.Find<Staging>().OnToggleIsReady());
        peers.Expect(() => peers.Peers.All(p => p.App.Players.All(r => r.Ready)), "the ready flags did not reach everyone");
        host.Do(() => host.Find<Staging>().OnStart());
        peers.Expect(() => peers.Peers.All(p => p.Scene == GameScenes.Map0 && p.Runner is { IsSceneLoading: false }), "the first map did not load everywhere");
        return peers;
    }
}
