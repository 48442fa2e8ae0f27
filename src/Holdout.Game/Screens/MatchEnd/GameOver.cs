using System.Collections;
using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match;
using Holdout.Game.Match.Maps;
using Holdout.Game.Profile.Rewards;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>
/// The game-over screen: how the match ended, its figures and what it earned (settled as it ended), then the next
/// match after ten seconds, counted down, or on Continue.
/// </summary>
public sealed class GameOver : Component
{
    public const float AutoSkipSeconds = 10f;
    public const string VictoryText = "Victory", DefeatText = "The base has fallen";

    private static readonly string[] NextMatchTexts = Enumerable.Range(0, (int)AutoSkipSeconds + 1)
        .Select(s => "Next match in " + s.ToString(CultureInfo.InvariantCulture) + " s").ToArray();

    // Editor values, set by the scene's builder.
    internal Text Title = null!;
    internal Text SurvivalTime = null!;
    internal Text KilledEnemies = null!;
    internal Text Damage = null!;
    internal Text Deaths = null!;
    internal Text NextMatch = null!;
    internal GameOverRewards Rewards = null!;

    private float _continueAt;
    private int _shownSeconds = -1;

    protected override void Awake()
    {
        // The match was settled as it ended; this screen shows what it settled.
        GameSessionSystem? recorder = GameSessionSystem.Instance;
        GameSessionSystem.GameStats stats = recorder?.LastMatch ?? new GameSessionSystem.GameStats();
        Title.Content = MatchEvents.Of(GameObject.World).LastOutcome == MatchOutcome.Victory ? VictoryText : DefeatText;
        SurvivalTime.Content = SurvivalText(stats.SurviveTime);
        KilledEnemies.Content = stats.KillEnemyNPC.ToString(CultureInfo.InvariantCulture);
        Deaths.Content = stats.DeadCount.ToString(CultureInfo.InvariantCulture);
        Damage.Content = stats.inflictedDamage.ToString(CultureInfo.InvariantCulture);
        Rewards.Show(recorder?.LastRewards ?? new MatchRewards(), stats.SurviveTime);
        _continueAt = Time.CurrentTime + AutoSkipSeconds;
        StartRoutine(AutoSkip());
    }

    protected override void Update()
    {
        int seconds = Math.Clamp((int)MathF.Ceiling(_continueAt - Time.CurrentTime), 0, NextMatchTexts.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        NextMatch.Content = NextMatchTexts[seconds];
    }

    public void OnContinue() => App.Instance?.Session?.LoadMap(MapIndex.Map0);

    public void OnDisconnect() => App.Instance?.Disconnect();

    /// <summary>A survival time as days, hours and minutes when there are any, and always seconds: 3725 s reads 1h 2m 5s.</summary>
    public static string SurvivalText(float seconds)
    {
        TimeSpan span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));
        var text = new System.Text.StringBuilder();
        if (span.Days > 0) text.Append(span.Days).Append("d ");
        if (span.Hours > 0) text.Append(span.Hours).Append("h ");
        if (span.Minutes > 0) text.Append(span.Minutes).Append("m ");
        return text.Append(span.Seconds).Append('s').ToString();
    }

    private IEnumerator AutoSkip()
    {
        yield return new WaitForSeconds(AutoSkipSeconds);
        OnContinue();
    }
}
