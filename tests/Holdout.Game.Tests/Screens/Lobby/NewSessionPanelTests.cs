/*
 * Exercises the panel that creates a session, using the one in a real peer's menu. One test opens
 * it from a cleared state and pushes the player limit against both ends; the other starts fast
 * play and checks the sound and the resulting host.
 */
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Screens.Lobby;

public sealed class NewSessionPanelTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void OpeningPicksTheFirstMapAndARoomNameAndThePlayerLimitStaysWithinTwoAndSixteen()
    {
        MatchPeer peer = _peers.Add("menu");
        NewSessionPanel create = peer.Find<NewSessionPanel>();
        peer.Do(() =>
        {
            // Both toggles are cleared and the name is blank, so the values asserted below can
            // only come from Show.
            create._toggleMap1.IsOn = false;
            create._toggleMap2.IsOn = false;
            create._inputName.Text = "  ";
            create.Show(PlayMode.KingOfTheHill);
        });
        Assert.True(create._toggleMap1.IsOn);
        Assert.Equal(NewSessionPanel.DefaultRoomName, create._inputName.Text);
        Assert.Equal("Max Players: 4", create._textMaxPlayers.Content);

        // Five steps down from 4 would reach -1 but stop at 2. Twenty steps up from there would
        // reach 22 but stop at 16.
        peer.Do(() => { for (int i = 0; i < 5; i++) create.OnDecreaseMaxPlayers(); });
        Assert.Equal(2, create.MaxPly);
        peer.Do(() => { for (int i = 0; i < 20; i++) create.OnIncreaseMaxPlayers(); });
        Assert.Equal(16, create.MaxPly);
        Assert.Equal("Max Players: 16", create._textMaxPlayers.Content);
    }

    [Fact]
    public void FastPlaySoundsTheStartClickAndHosts()
    {
        MatchPeer peer = _peers.Add("menu");
        var audio = (SilentAudioBackend)peer.World.Audio;
        // The count before the call is the index of the next clip, so the start click must be the
        // first sound played.
        int before = audio.Played.Count;
        peer.Do(() => peer.Find<NewSessionPanel>().FastPlay());
        Assert.Equal(peer.Do(() => SFXSounder.Instance!.StartPlayClick.Clip!.Name), audio.Played[before].ClipName);
        _peers.Expect(() => peer.Runner is { IsRunning: true, IsServer: true }, "fast play with no open session did not host", 300);
    }
}
