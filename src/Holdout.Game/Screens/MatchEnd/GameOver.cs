using System.Collections;
using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Profile.Rewards;

namespace Holdout.Game.Screens.MatchEnd;

/// <summary>The game-over screen: the match's figures (settled into rewards first), then the next match after ten seconds or on Continue.</summary>
public sealed class GameOver : Component
{
    public const float AutoSkipSeconds = 10f;

    // Editor values, set by the scene's builder.
    internal Text SurvivalTime = null!;
    internal Text KilledEnemies = null!;
    internal Text Damage = null!;
    internal Text Deaths = null!;

    protected override void Awake()
    {
        // The match was settled as it ended; this screen shows what it settled.
        GameSessionSystem.GameStats stats = GameSessionSystem.Instance?.LastMatch ?? new GameSessionSystem.GameStats();
        SurvivalTime.Content = SurvivalText(stats.SurviveTime);
        KilledEnemies.Content = stats.KillEnemyNPC.ToString(CultureInfo.InvariantCulture);
        Deaths.Content = stats.DeadCount.ToString(CultureInfo.InvariantCulture);
        Damage.Content = stats.inflictedDamage.ToString(CultureInfo.InvariantCulture);
        StartRoutine(AutoSkip());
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
