/*
 * Follows what a MatchKey is worth to the host, using a match on Map0 with two bots. One test
 * freezes a bot until the host drops its record, thaws it and checks that its new record carries
 * the old name and figures, while a newcomer with another key starts from zero. The other test
 * gives a second client the key of a bot that is still connected and expects a refusal. Both find
 * records through HostRecordWith or the host's player list, because the host's view decides who
 * owns a record.
 */
using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Composition;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Checkpoints;

/// <summary>
/// A host and bots on a map over the in-memory transport: a bot whose loop stands still for 5 s loses its link and comes
/// back by its key; others presenting a key get what that key proves and nothing more.
/// </summary>
public sealed class RejoinTests : IDisposable
{
    private const int Bots = 2;
    /// <summary>
    /// The limit of four leaves one place beside the host and two bots, which the stranger or the
    /// copy needs in order to join.
    /// </summary>
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 24, players: Bots + 2);

    public void Dispose() => _peers.Dispose();

    /// <summary>
    /// Searches in the host's world and gives null when no record there holds the key, which is how
    /// the tests see that a player has been dropped.
    /// </summary>
    private static ConnectedPL? HostRecordWith(MatchPeer host, MatchKey key) =>
        host.Do(() => host.App.Players.FirstOrDefault(r => r != null && r.Key == key));

    [Fact]
    public void APlayerWhoseLinkDropsFor5SecondsComesBackIntoItsRecordAndAStrangerGetsAFreshOne()
    {
        MatchPeer host = _peers.HostAndBotsOnMap0(Bots);
        MatchPeer bot = _peers[1];
        MatchKey key = bot.Do(() => LocalMatchKey.Of(bot.World));
        // Waits for a kill because a fresh record also has zero kills, and the comparison after
        // the rejoin would then prove nothing.
        _peers.Expect(() => HostRecordWith(host, key) is { Figures.Kills: > 0 }, "the bot killed nothing", 60 * 60 * 2);
        // The name and figures are copied into locals now, because this record is gone once the
        // link drops. The object itself is kept only to show that the later record is a different
        // one.
        ConnectedPL before = HostRecordWith(host, key)!;
        (string name, int kills, float damage, int deaths, float survival) = (before.Name, before.Figures.Kills, before.Figures.Damage, before.Figures.Deaths, before.Figures.SurvivalSeconds);

        ReconnectingBanner banner = bot.Do(() => EngineObject.FindFirstObjectOfType<ReconnectingBanner>())!;
        string? shown = null;
        bot.Frozen = true;
        _peers.RunSeconds(5);
        // The host gives up the link while the bot is still frozen. The bot can notice only after
        // it runs again.
        Assert.Null(HostRecordWith(host, key));
        bot.Frozen = false;
        _peers.Expect(() => bot.App.IsRejoining, "the bot did not notice its lost link", 60 * 10);
        Assert.Equal(GameScenes.Map0, bot.Scene);
        // The banner is hidden once the bot is back, so its text is sampled on each poll while it
        // shows. If it never appeared, the sample stays null and the pattern check fails. A text
        // such as "Reconnecting… 3 s" matches.
        _peers.Expect(() =>
        {
            if (banner.IsShown) shown = banner._text.Content;
            return !bot.App.IsRejoining && bot.Record is { ActivePlayer: not null };
        }, "the bot did not come back into the match", 60 * 30);
        Assert.Matches(@"^Reconnecting… \d+ s$", shown);

        _peers.RunFrames(2);
        Assert.False(banner.IsShown);
        ConnectedPL after = HostRecordWith(host, key)!;
        Assert.NotSame(before, after);
        Assert.Equal(name, after.Name);
        // The bot plays on after its return, so the figures may already be higher than before, but
        // never lower.
        Assert.True(after.Figures.Kills >= kills && after.Figures.Damage >= damage && after.Figures.Deaths >= deaths, $"{after.Figures.Kills} kills after {kills}");
        Assert.True(after.Figures.SurvivalSeconds >= survival);
        Assert.Contains(host.Logged("session"), m => m.Contains($"is back as '{name}'"));

        MatchPeer stranger = _peers.Add("stranger");
        BotPlayer.Attach(stranger.World);
        stranger.Do(() => stranger.App.JoinOrCreateSession(new SessionProps()));
        MatchKey strangerKey = stranger.Do(() => LocalMatchKey.Of(stranger.World));
        // Waiting for LocalReady makes sure the stranger's summary has been accepted before its
        // kills are read.
        _peers.Expect(() => HostRecordWith(host, strangerKey) is { LocalReady: true }, "the stranger did not join");
        Assert.Equal(0, HostRecordWith(host, strangerKey)!.Figures.Kills);

        string secret = Convert.ToHexString(key.ToBytes());
        Assert.DoesNotContain(_peers.Peers.SelectMany(p => p.Log.Entries), e => e.Message.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AKeyReplayedByASecondClientWhileItsPlayerIsConnectedIsRefused()
    {
        MatchPeer host = _peers.HostAndBotsOnMap0(Bots);
        MatchKey key = _peers[1].Do(() => LocalMatchKey.Of(_peers[1].World));
        int records = host.Do(() => host.App.Players.Count);

        MatchPeer copy = _peers.Add("copy");
        // The key must be replaced before joining, otherwise the copy would present its own key
        // and be let in as a new player.
        copy.Do(() => LocalMatchKey.Restore(copy.World, key));
        copy.Do(() => copy.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => copy.Logged("net").Any(m => m.Contains("the player of this key is already in the match")), "the copy was not refused with the reason");

        // Runs on for a second, so a record added late for the copy would still be caught by the
        // count.
        _peers.RunSeconds(1);
        Assert.Equal(records, host.Do(() => host.App.Players.Count));
        Assert.NotEqual(GameScenes.Map0, copy.Scene);
        Assert.Single(host.Do(() => host.App.Players.Where(r => r.Key == key).ToList()));
    }
}
