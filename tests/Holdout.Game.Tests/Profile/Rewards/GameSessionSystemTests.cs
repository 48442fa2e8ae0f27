/*
 * Covers how a finished match turns into experience and gifts. The first test checks the
 * arithmetic of StatsBonusOdds alone; the others drive the GameSessionSystem that StartProfile
 * creates beside the profile, reached through its static Instance. A match begins with
 * StartNewRecording and is settled by loading a menu or by destroying the object, after which the
 * rewards show up in the profile. Tests set SurviveTime directly instead of running minutes of
 * frames.
 */
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile.Rewards;

public sealed class GameSessionSystemTests
{
    private static GameSessionSystem.GameStats Stats(float seconds, float damage = 0, int deaths = 0, int kills = 0) =>
        new() { SurviveTime = seconds, inflictedDamage = damage, DeadCount = deaths, KillEnemyNPC = kills };

    /// <summary>
    /// Tries each draw from 0 to 99 once, so the count is the exact chance in percent and no
    /// randomness is involved.
    /// </summary>
    private static int Wins(Func<int, bool> chance) => Enumerable.Range(0, 100).Count(chance);

    /// <summary>
    /// The experience figures fit 10 plus half the level per minute, plus a hundredth of the
    /// damage, plus the kills, plus half the deaths. At level 10, 61 seconds give about 15, 2500
    /// damage gives 25, 20 kills give 20 and 3 deaths give 1, in all 61.
    /// </summary>
    [Theory]
    [InlineData(1, 600f, 0f, 0, 0, 50, 0, 0, 0, 100)]
    [InlineData(10, 61f, 2500f, 3, 20, 6, 3, 6, 10, 61)]
    [InlineData(60, 7200f, 1_000_000f, 100, 500, 62, 60, 40, 60, 10000 + 40 * 120 + 500 + 50)]
    public void FiguresGiveFourGiftChancesOutOfAHundredAndExperience(int level, float seconds, float damage, int deaths, int kills,
        int survival, int damageWins, int deathWins, int killWins, int experience)
    {
        GameSessionSystem.GameStats stats = Stats(seconds, damage, deaths, kills);
        var odds = StatsBonusOdds.For(stats, level);
        Assert.Equal((survival, damageWins, deathWins, killWins),
            (Wins(odds.WinsSurvival), Wins(odds.WinsDamage), Wins(odds.WinsDeaths), Wins(odds.WinsKills)));
        Assert.Equal(experience, StatsBonusOdds.Experience(stats, level));
    }

    [Fact]
    public void AMatchIsSettledOnceAndTheFiguresAreCleared()
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        GameSessionSystem recorder = GameSessionSystem.Instance!;
        recorder.StartNewRecording();
        recorder.Stats.SurviveTime = 600f;
        recorder.OnLoadEndGameMenu();
        // 100 experience, which buys level 2 at once, so that the game-over screen can call it out.
        Assert.Equal((2, 0), (p.PlayerLevel, p.PlayerExperience));
        Assert.Equal(100, recorder.LastRewards.Experience);
        Assert.False(recorder.InGame);
        Assert.Equal(0f, recorder.Stats.SurviveTime);
        // The number of gifts is random, so it is noted after the first settlement and only has to
        // stay the same.
        int gifts = p.Gifts.LoadedGifts.Count;

        // Recording has stopped, so these 600 seconds must earn nothing, yet loading the menu
        // still clears them.
        recorder.Stats.SurviveTime = 600f;
        recorder.OnLoadMainMenu();
        Assert.Equal((2, 0, gifts), (p.PlayerLevel, p.PlayerExperience, p.Gifts.LoadedGifts.Count));
        Assert.Equal(0f, recorder.Stats.SurviveTime);
    }

    /// <summary>
    /// The limit is exclusive: exactly 60 seconds earn nothing, while 60.5 seconds at level 1 earn
    /// 60.5 / 6, cut to 10.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(60.5f, 10)]
    public void OnlyMatchesOfMoreThanAMinuteAreRewarded(float seconds, int experience)
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        GameSessionSystem recorder = GameSessionSystem.Instance!;
        recorder.StartNewRecording();
        recorder.Stats.SurviveTime = seconds;
        recorder.Stats.KillEnemyNPC = 0;
        recorder.OnLoadMainMenu();
        Assert.Equal(experience, p.PlayerExperience);
    }

    [Fact]
    public void SurvivalTimeCountsFrameTimeOnlyWhileRecording()
    {
        using var w = new ProfileWorld();
        w.StartProfile();
        GameSessionSystem recorder = GameSessionSystem.Instance!;
        // Half a second passes before recording starts and must not be counted.
        w.World.RunFrame(0.5f);
        Assert.Equal(0f, recorder.Stats.SurviveTime);
        recorder.StartNewRecording();
        for (int i = 0; i < 4; i++) w.World.RunFrame(0.25f);
        Assert.Equal(1f, recorder.Stats.SurviveTime, 3);
    }

    [Fact]
    public void DestroyingTheRecorderSettlesTheRunningMatch()
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        GameSessionSystem.Instance!.StartNewRecording();
        GameSessionSystem.Instance.Stats.SurviveTime = 180f;
        Holdout.Engine.EngineObject.Destroy(p.GameObject);
        w.World.RunFrame(0.016f);
        // Read from the store because the profile object is gone by now. 180 seconds at level 1
        // give 30 experience, too little for a level, so the amount stays whole.
        Assert.Equal(30, w.Prefs.GetInt("PlayerExperience"));
    }
}
