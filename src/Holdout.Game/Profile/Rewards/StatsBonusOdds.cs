namespace Holdout.Game.Profile.Rewards;

/// <summary>The four gift chances of one match's figures; each is won when a draw from 0 to 99 passes it.</summary>
internal readonly record struct StatsBonusOdds(float Survival, float Damage, int Deaths, int Kills)
{
    public static StatsBonusOdds For(GameSessionSystem.GameStats stats, int level) => new(
        Survival: Math.Min(Math.Min(level / 5f, 20f) + 50f, Minutes(stats) * 5f),
        Damage: Math.Min(stats.inflictedDamage / 100f / level, 60f),
        Deaths: Math.Min(2 * stats.DeadCount, 40),
        Kills: Math.Min(level / 3 + 40, stats.KillEnemyNPC / 2));

    /// <summary>Experience earned: a point per 100 damage, per kill and per two deaths, and a level-scaled amount per whole minute.</summary>
    public static int Experience(GameSessionSystem.GameStats stats, int level) =>
        (int)(stats.inflictedDamage / 100f) + (level / 2 + 10) * (int)Minutes(stats) + stats.KillEnemyNPC + stats.DeadCount / 2;

    public bool WinsSurvival(int r) => Survival > r;

    public bool WinsDamage(int r) => Damage > r;

    public bool WinsDeaths(int r) => r < Deaths;

    public bool WinsKills(int r) => r < Kills;

    private static float Minutes(GameSessionSystem.GameStats stats) => stats.SurviveTime / 60f;
}
