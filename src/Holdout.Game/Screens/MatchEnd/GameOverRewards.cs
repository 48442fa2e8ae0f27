using System.Collections;
using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Profile;
using Holdout.Game.Profile.Rewards;
using static Holdout.Game.Profile.Rewards.GiftSystem;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>
/// The game-over screen's account of what the match earned, as it was settled: the experience as "+N" with the bar
/// filling level by level and each level-up called out, then the gifts, with a "Lvl UP!" or "Bonus" caption whenever
/// the reason changes and the level-up and bonus sounds; or, for a short match, that it earned nothing and why.
/// </summary>
public sealed class GameOverRewards : Component
{
    public const string LevelUpCaption = "Lvl UP!", BonusCaption = "Bonus";

    /// <summary>Seconds the bar takes to fill one level.</summary>
    public const float FillSeconds = 0.6f;

    /// <summary>Seconds between two steps of the account.</summary>
    public const float StepSeconds = 0.45f;

    // Editor values, set by the scene's builder.
    internal Text Earned = null!;
    internal Text Level = null!;
    internal Image Bar = null!;
    internal Text Steps = null!;

    /// <summary>Lines the panel holds; older ones scroll away.</summary>
    public const int VisibleLines = 7;

    private readonly List<string> _lines = new();
    private IEnumerator? _account;

    /// <summary>Every line the account has shown so far, in order.</summary>
    public IReadOnlyList<string> ShownLines => _lines;

    /// <summary>The account has shown everything.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why a match earned nothing.</summary>
    public static string NothingEarnedText(float seconds) =>
        "Nothing earned: this match lasted " + GameOver.SurvivalText(seconds) + ", and only matches longer than "
        + GameSessionSystem.MinRewardedSeconds.ToString(CultureInfo.InvariantCulture) + " s earn experience and bonuses.";

    /// <summary>The call-out of one level gained.</summary>
    public static string LevelReachedText(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture) + " reached";

    /// <summary>One gift as a line: what it adds.</summary>
    public static string GiftText(Gift gift) => gift.GiftType switch
    {
        GiftTypes.Money => "+" + gift.Count.ToString(CultureInfo.InvariantCulture) + " money",
        GiftTypes.Crystals => "+" + gift.Count.ToString(CultureInfo.InvariantCulture) + " crystals",
        GiftTypes.LootBox => "a loot box",
        _ => "+" + gift.Count.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Gives the account of <paramref name="rewards"/> for a match of <paramref name="seconds"/>, from the screen's first frame.</summary>
    public void Show(MatchRewards rewards, float seconds) => _account = Account(rewards, seconds);

    protected override void Start()
    {
        if (_account is not null) StartRoutine(_account);
    }

    private IEnumerator Account(MatchRewards rewards, float seconds)
    {
        ShowLevel(rewards.LevelBefore, rewards.ExperienceBefore);
        if (!rewards.Earned)
        {
            Earned.Content = "+0";
            AddLine(NothingEarnedText(seconds));
            Finished = true;
            yield break;
        }
        Earned.Content = "+" + rewards.Experience.ToString(CultureInfo.InvariantCulture);
        int level = rewards.LevelBefore;
        float experience = rewards.ExperienceBefore;
        while (level < rewards.LevelAfter)
        {
            yield return Fill(level, experience, MainGameInstance.ExperienceToLevelUp(level));
            level++;
            experience = 0f;
            ShowLevel(level, 0f);
            AddLine(LevelReachedText(level));
            Play(s => s.LevelUpSound);
            yield return new WaitForSeconds(StepSeconds);
        }
        yield return Fill(level, experience, rewards.ExperienceAfter);

        GiftGetType? reason = null;
        foreach (Gift gift in rewards.Gifts)
        {
            if (gift.GiftGetType != reason)
            {
                reason = gift.GiftGetType;
                AddLine(reason == GiftGetType.ForLevel ? LevelUpCaption : BonusCaption);
            }
            AddLine("   " + GiftText(gift));
            Play(s => gift.GiftGetType == GiftGetType.ForLevel ? s.LevelUpSound : s.GetBonusSound);
            yield return new WaitForSeconds(StepSeconds);
        }
        Finished = true;
    }

    // The bar moves from where it stands to `to` experience of the level's need.
    private IEnumerator Fill(int level, float from, float to)
    {
        float need = MainGameInstance.ExperienceToLevelUp(level);
        for (float t = 0f; t < 1f; t += Time.DeltaTime / FillSeconds)
        {
            Bar.FillAmount = Math.Clamp((from + (to - from) * t) / need, 0f, 1f);
            yield return null;
        }
        ShowLevel(level, to);
    }

    private void ShowLevel(int level, float experience)
    {
        Level.Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
        Bar.FillAmount = Math.Clamp(experience / MainGameInstance.ExperienceToLevelUp(level), 0f, 1f);
    }

    private void AddLine(string line)
    {
        _lines.Add(line);
        Steps.Content = string.Join('\n', _lines.Skip(Math.Max(0, _lines.Count - VisibleLines)));
    }

    private static void Play(Func<SFXSounder, AudioClipPrepared> slot)
    {
        if (SFXSounder.Instance is { } sounds && sounds) sounds.PlaySFX(slot(sounds));
    }
}
