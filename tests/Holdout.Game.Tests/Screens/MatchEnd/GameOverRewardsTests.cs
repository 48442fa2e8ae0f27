/*
 * Plays a one-player hosted match to its end and compares what the game-over screen says with what
 * the profile really holds. HostOnMap0 must run first, since it creates the host that the other
 * helpers read from. Each test then notes the profile's level and experience, ends the match, and
 * gets the rewards screen through AtGameOver. One test covers a match too short to earn anything;
 * the other covers a rewarded match and each way of leaving the screen, to show that the reward is
 * paid once.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;
using static Holdout.Game.Profile.Rewards.GiftSystem;

namespace Holdout.Game.Tests.Screens.MatchEnd;

/// <summary>The game-over screen of a host playing alone: how the match ended and what it earned, against what the profile got.</summary>
public sealed class GameOverRewardsTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 5, players: 1);
    /// <summary>
    /// Stays null until HostOnMap0 fills it, so LevelAndExperience, AtGameOver and PendingGifts
    /// must not be called earlier.
    /// </summary>
    private MatchPeer _host = null!;

    public void Dispose() => _peers.Dispose();

    /// <summary>
    /// Reads both values in a single Do, so the pair belongs to one moment and a level-up cannot
    /// fall between them.
    /// </summary>
    private (int Level, int Experience) LevelAndExperience() => _host.Do(() => (MainGameInstance.Instance!.PlayerLevel, MainGameInstance.Instance.PlayerExperience));

    [Theory]
    [InlineData(false, GameOver.VictoryText)]
    [InlineData(true, GameOver.DefeatText)]
    public void AShortMatchSaysHowItEndedAndThatItEarnedNothing(bool baseFalls, string title)
    {
        HostOnMap0();
        (int level, int experience) = LevelAndExperience();
        // The two endings: destroying the base gives defeat, while loading the game-over map with
        // the base still standing counts as victory.
        if (baseFalls) _host.Do(() => EngineObject.FindFirstObjectOfType<MainBase>()!.ApplyDamage(Vector3.Zero, 1_000_000, PlayerId.None));
        else _host.Do(() => _host.App.Session!.LoadMap(MapIndex.GameOver));
        GameOverRewards shown = AtGameOver();

        Assert.Equal(title, _host.Find<GameOver>().Title.Content);
        Assert.Equal("+0", shown.Earned.Content);
        // The match length varies with how long loading took, so the expected line is built from
        // the time the session recorded.
        float seconds = _host.Do(() => GameSessionSystem.Instance!.LastMatch.SurviveTime);
        Assert.Equal([GameOverRewards.NothingEarnedText(seconds)], shown.ShownLines);
        Assert.Contains("Nothing earned", shown.Steps.Content);
        Assert.Equal((level, experience), LevelAndExperience());
        Assert.Equal("Next match in 10 s", _host.Find<GameOver>().NextMatch.Content);
    }

    /// <summary>
    /// The case text doubles as the selector for the switch below; "Disconnect" is handled by its
    /// default branch.
    /// </summary>
    [Theory]
    [InlineData("Continue at once")]
    [InlineData("the auto-continue")]
    [InlineData("Disconnect")]
    public void WhatTheScreenShowsIsWhatTheProfileReceivedOnce(string leaving)
    {
        HostOnMap0();
        // A few points short of the next level, so the match's experience buys one.
        _host.Do(() => MainGameInstance.Instance!.PlayerExperience = MainGameInstance.Instance.PlayerExperienceToLevelUp() - 5);
        (int level, int experience) = LevelAndExperience();
        // Gifts are told apart by slot id, so those pending before the match can be left out of
        // what it added.
        HashSet<int> giftsBefore = PendingGifts().Select(g => g.SlotId).ToHashSet();
        // Two seconds beyond the minimum, so the match counts as long enough to be rewarded.
        _peers.RunSeconds(GameSessionSystem.MinRewardedSeconds + 2f);
        _host.Do(() => _host.App.Session!.LoadMap(MapIndex.GameOver));
        GameOverRewards shown = AtGameOver();
        // The screen builds its account over time, so its totals and lines are read only once it
        // has finished.
        _peers.Expect(() => shown.Finished, "the account of the rewards never finished", 600);

        int earned = int.Parse(shown.Earned.Content.TrimStart('+'));
        // Uses the level from before the match; by now the profile is one level higher, which
        // could give another result.
        Assert.Equal(_host.Do(() => StatsBonusOdds.Experience(GameSessionSystem.Instance!.LastMatch, level)), earned);
        (int Level, int Experience) received = LevelAndExperience();
        // The price of the level is taken off and the rest carries over. Starting 5 short of the
        // threshold and earning 40 leaves 35 experience at the next level. This also requires that
        // the match buys exactly one level.
        Assert.Equal((level + 1, experience + earned - MainGameInstance.ExperienceToLevelUp(level)), received);
        Assert.Contains(GameOverRewards.LevelReachedText(level + 1), shown.ShownLines);
        // The level's gifts come under the level-up caption.
        Assert.Contains(GameOverRewards.LevelUpCaption, shown.ShownLines);
        Gift[] added = PendingGifts().Where(g => !giftsBefore.Contains(g.SlotId)).ToArray();
        Assert.NotEmpty(added); // the level's own reward at least
        // Gift lines are the ones indented by three spaces. Comparing whole sequences checks their
        // order and number as well as their text.
        Assert.Equal(added.Select(g => "   " + GameOverRewards.GiftText(g)), shown.ShownLines.Where(l => l.StartsWith("   ")));

        switch (leaving)
        {
            case "Continue at once":
                _host.Do(() => _host.Find<GameOver>().OnContinue());
                _peers.Expect(() => _host.Scene == GameScenes.Map0, "Continue did not start the next match");
                break;
            case "the auto-continue":
                _peers.Expect(() => _host.Scene == GameScenes.Map0, "the next match did not start by itself", 60 * 12);
                break;
            default:
                _host.Do(() => _host.Find<GameOver>().OnDisconnect());
                _peers.Expect(() => _host.Scene == GameScenes.Intro, "Disconnect did not lead to the menu");
                break;
        }
        // Gives a repeated payout time to happen after leaving, before the profile is compared
        // again.
        _peers.RunSeconds(3f);

        Assert.Equal(received, LevelAndExperience());
        // No second settlement added gifts; the menu may have redeemed some of those shown.
        Assert.All(PendingGifts(), g => Assert.True(giftsBefore.Contains(g.SlotId) || added.Any(a => a.SlotId == g.SlotId), $"gift {g.SlotId} came from a second settlement"));
        // Both ways of continuing skip the menu, where gifts are redeemed, so there the count must
        // be exact.
        if (leaving != "Disconnect") Assert.Equal(added.Length + giftsBefore.Count, PendingGifts().Count);
    }

    /// <summary>
    /// Brings the host through staging to a running match. Each wait must pass before the next
    /// step, because LoadMap needs the session that is created first.
    /// </summary>
    private void HostOnMap0()
    {
        _host = _peers.Add("host");
        _host.Do(() => _host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => _host.Runner is { IsRunning: true, IsServer: true } && _host.Scene == GameScenes.Staging, "the host did not reach staging", 300);
        _host.Do(() => _host.App.Session!.LoadMap(MapIndex.Map0));
        _peers.Expect(() => _host.Scene == GameScenes.Map0 && _host.App.Players.All(r => r.ActivePlayer != null), "the host got no avatar on Map0", 600);
    }

    /// <summary>
    /// Waits for the scene, then runs two more frames before looking up the rewards component and
    /// handing it to the test.
    /// </summary>
    private GameOverRewards AtGameOver()
    {
        _peers.Expect(() => _host.Scene == GameScenes.GameOver, "the game-over scene did not load", 600);
        _peers.RunFrames(2);
        return _host.Find<GameOverRewards>();
    }

    /// <summary>
    /// Copies the list, so a snapshot does not change when gifts are added or redeemed later.
    /// </summary>
    private List<Gift> PendingGifts() => _host.Do(() => MainGameInstance.Instance!.Gifts.LoadedGifts.ToList());
}
