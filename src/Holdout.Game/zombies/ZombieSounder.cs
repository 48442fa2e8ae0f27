using System.Collections;
using Holdout.Engine;

namespace Holdout.Game;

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

    public AudioClip? ZombieBreath { get; set; }

    public float BreathVolume { get; set; } = 1f;

    /// <summary>One is drawn at death.</summary>
    public IReadOnlyList<AudioClip> ZombieDeadSound { get; set; } = [];

    public float DeadVolume { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // TODO: make the source positional once the audio backend takes a position and a listener.
        _source = GetComponent<AudioSource>();
        _soundCd = GameObject.World.Random.Range(1f, 2f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_soundWasEnded || !_isAllive) return;
        if (_soundCd > 0f)
        {
            _soundCd -= Time.DeltaTime;
            return;
        }
        _soundWasEnded = false;
        StartRoutine(Breathe());
    }

    /// <summary>Stops new breathing (a breath under way finishes) and plays a death sound at once, at the last breath's pitch.</summary>
    public void ZombieOnDead_Callback()
    {
        _isAllive = false;
        if (_source is null || ZombieDeadSound.Count == 0) return;
        AudioClip clip = ZombieDeadSound[GameObject.World.Random.Range(0, ZombieDeadSound.Count)];
        _source.Volume = DeadVolume;
        _source.PlayOneShot(clip);
    }

    private IEnumerator Breathe()
    {
        RandomSource random = GameObject.World.Random;
        int breaths = random.Range(1, 3);
        for (int i = 0; i < breaths; i++)
        {
            if (_source is not null && ZombieBreath is not null)
            {
                _source.Volume = BreathVolume;
                _source.Pitch = random.Range(0.8f, 1f);
                _source.PlayOneShot(ZombieBreath);
                yield return new WaitForSeconds(ZombieBreath.Length);
            }
            yield return new WaitForSeconds(random.Range(0.1f, 1f));
        }
        _soundCd = random.Range(1f, 2f);
        _soundWasEnded = true;
    }
}
