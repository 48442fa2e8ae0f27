using Holdout.Engine;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// The waves of one match, as the host's spawner runs them: which wave runs, which zombies are still to come, when the
/// next wave starts (while one or two of the last are still about), and when the match is over. It moves the saved wave
/// on by one for every wave cleared. Plain logic: the spawner calls it when its timer expires.
/// </summary>
public sealed class WaveProgress
{
    /// <summary>The highest wave a match starts at, whatever the saved wave says.</summary>
    public const int HighestStartWave = 300;

    /// <summary>A wave counts as finished while at most this many zombies are still alive.</summary>
    public const int StragglersAllowed = 2;

    /// <summary>Seconds between spawns, and before the next test after a wave is composed.</summary>
    public const float SpawnInterval = 0.1f, WaveInterval = 5f;

    private static readonly Logger Logs = Log.For("zombies");
    private int _resumeWave;

    /// <param name="waves">In ascending <see cref="ZombieWave.StartAtWave"/>.</param>
    public WaveProgress(IReadOnlyList<ZombieWave> waves) => Waves = waves;

    public IReadOnlyList<ZombieWave> Waves { get; }

    /// <summary>Most zombies alive at once.</summary>
    public int MaxZombies { get; init; } = 50;

    /// <summary>Waves after the first before the match ends.</summary>
    public int maxWaves { get; init; } = 3;

    /// <summary>The running wave; 0 before the first.</summary>
    public int CurrentWaveNumber { get; private set; }

    /// <summary>The description the running wave was composed from; none when no description covers it.</summary>
    public ZombieWave? CurrentWave { get; private set; }

    /// <summary>The zombies of the wave still to spawn, in order.</summary>
    public Queue<Template> ZombieSpawnList { get; } = new();

    /// <summary>Delay of the next test, in seconds.</summary>
    public float spawnTime { get; private set; } = WaveInterval;

    /// <summary>The first wave of this match; −1 until it is known.</summary>
    public int startWave { get; private set; } = -1;

    /// <summary>False once the last wave is cleared.</summary>
    public bool InGame { get; private set; } = true;

    /// <summary>The end of the match was asked for.</summary>
    public bool endWasStarted { get; private set; }

    /// <summary>
    /// Goes on with an interrupted match: its first wave here is <paramref name="wave"/>, and it ends where it would
    /// have from its first wave <paramref name="firstWave"/>. Call before the first step.
    /// </summary>
    public void Resume(int wave, int firstWave)
    {
        _resumeWave = wave;
        startWave = firstWave;
    }

    /// <summary>
    /// One test of the spawner, with <paramref name="alive"/> zombies alive. During the match: a new wave once the queue
    /// is empty and at most <see cref="StragglersAllowed"/> are left, else one spawn while fewer than
    /// <see cref="MaxZombies"/> are alive (a full board is tested again after the last delay, so one death lets the next
    /// zombie in <see cref="SpawnInterval"/> later). After the last wave: the end, once no zombie is left.
    /// </summary>
    public WaveStep Step(int alive, RandomSource random, ref int lastSavedWave, out Template? spawn)
    {
        spawn = null;
        if (!InGame)
        {
            if (alive > 0 || endWasStarted) return WaveStep.Hold;
            endWasStarted = true;
            return WaveStep.EndMatch;
        }
        if (ZombieSpawnList.Count == 0)
        {
            if (alive <= StragglersAllowed)
            {
                OnWaveFinished(random, ref lastSavedWave);
                spawnTime = WaveInterval;
            }
            return WaveStep.Wait;
        }
        if (alive >= MaxZombies) return WaveStep.Wait;
        spawn = ZombieSpawnList.Dequeue();
        spawnTime = SpawnInterval;
        return WaveStep.Spawn;
    }

    /// <summary>
    /// Starts the next wave, or closes the match after <see cref="maxWaves"/> waves past the first. The first call starts
    /// at the saved wave (at most <see cref="HighestStartWave"/>); each later one counts a cleared wave into it.
    /// </summary>
    public void OnWaveFinished(RandomSource random, ref int lastSavedWave)
    {
        int next;
        if (CurrentWaveNumber <= 0 && _resumeWave > 0) next = _resumeWave;
        else if (CurrentWaveNumber <= 0)
        {
            // A stored wave below 1 cannot come from play; starting there would compose nothing, wave after wave.
            if (lastSavedWave < 1) Logs.Warning("The saved wave {0} is below 1; the match starts at wave 1", lastSavedWave);
            next = Math.Clamp(lastSavedWave, 1, HighestStartWave);
        }
        else if (startWave != -1 && CurrentWaveNumber > startWave + maxWaves)
        {
            if (InGame)
            {
                lastSavedWave += 1;
                InGame = false;
            }
            return;
        }
        else
        {
            lastSavedWave += 1;
            next = CurrentWaveNumber + 1;
        }
        CurrentWaveNumber = next;
        Logs.Info("Wave {0} begins", next);
        if (startWave == -1) startWave = next;
        ZombieSpawnList.Clear();
        foreach (ZombieWave wave in Waves)
            if (wave.StartAtWave <= CurrentWaveNumber) CurrentWave = wave;
        if (CurrentWave is null) return;
        foreach (ZombieSettings settings in CurrentWave.WaveZombies)
        {
            int count = settings.DrawCount(random);
            for (int i = 0; i < count; i++) ZombieSpawnList.Enqueue(settings.ZombiePrefab);
        }
    }
}
