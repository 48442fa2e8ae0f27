using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Settings;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// A zombie's voice on every peer: one or two breaths at a time, a second or two apart, while it lives; one random
/// death sound when it dies, played over a breath that is still sounding.
/// </summary>
public sealed class ZombieSounder : Component
{
    private AudioSource? _source;
    private float _soundCd;
    private bool _isAllive = true;
    private bool _soundWasEnded = true;
    private int _breathsLeft;
    private bool _inPause;
    private float _resumeAt;

    public AudioClipPrepared ZombieBreath { get; set; } = new();

    /// <summary>One is drawn at death.</summary>
    public IReadOnlyList<AudioClipPrepared> ZombieDeadSound { get; set; } = [];

    /// <inheritdoc/>
    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        _soundCd = GameObject.World.Random.Range(1f, 2f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_soundWasEnded)
        {
            if (!_isAllive) return;
            if (_soundCd > 0f)
            {
                _soundCd -= Time.DeltaTime;
                return;
            }
            _soundWasEnded = false;
            _breathsLeft = GameObject.World.Random.Range(1, 3);
            NextBreath();
            return;
        }
        // A breathing spell runs to its end, even past death.
        if (Time.CurrentTime < _resumeAt) return;
        if (_inPause) NextBreath();
        else Pause();
    }

    /// <summary>Stops new breathing (a breath under way finishes) and plays a death sound at once, at the last breath's pitch.</summary>
    public void ZombieOnDead_Callback()
    {
        _isAllive = false;
        if (_source is null || ZombieDeadSound.Count == 0) return;
        AudioClipPrepared death = ZombieDeadSound[GameObject.World.Random.Range(0, ZombieDeadSound.Count)];
        _source.Volume = death.Volume * GameSettings.EffectsVolume;
        _source.PlayOneShot(death.Clip);
    }

    // Stepped by hand rather than as a routine: every zombie breathes every few seconds, and a routine costs allocations each time.
    private void NextBreath()
    {
        RandomSource random = GameObject.World.Random;
        if (_breathsLeft == 0)
        {
            _soundCd = random.Range(1f, 2f);
            _soundWasEnded = true;
            return;
        }
        _breathsLeft--;
        if (_source is null || ZombieBreath.Clip is not { } breath)
        {
            Pause();
            return;
        }
        _source.Volume = ZombieBreath.Volume * GameSettings.EffectsVolume;
        _source.Pitch = random.Range(0.8f, 1f);
        _source.PlayOneShot(breath);
        _inPause = false;
        _resumeAt = Time.CurrentTime + breath.Length;
    }

    private void Pause()
    {
        _inPause = true;
        _resumeAt = Time.CurrentTime + GameObject.World.Random.Range(0.1f, 1f);
    }
}
