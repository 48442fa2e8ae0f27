namespace Holdout.Game.Profile.Rewards;

public sealed partial class GameSessionSystem
{
    /// <summary>This device's own figures of the running match; never replicated.</summary>
    public sealed class GameStats
    {
        /// <summary>Seconds survived, counted from the map's load.</summary>
        public float SurviveTime;
        /// <summary>Damage of every confirmed hit of this player.</summary>
        public float inflictedDamage;
        public int DeadCount;
        public int KillEnemyNPC;

        /// <summary>Sets every figure to zero.</summary>
        public void Strip()
        {
            SurviveTime = 0f;
            inflictedDamage = 0f;
            DeadCount = 0;
            KillEnemyNPC = 0;
        }
    }
}
