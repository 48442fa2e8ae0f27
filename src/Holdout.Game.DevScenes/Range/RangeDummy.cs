using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.DevScenes.Range;

/// <summary>A target on the range: it sways from side to side and blinks when hit.</summary>
public sealed class RangeDummy : NetComponent, ICanTakeDamage
{
    private Vector3 _home;
    private float _blink;

    /// <summary>Metres either side of where it was placed.</summary>
    public float Sway { get; set; } = 1.5f;

    internal MeshRenderer? Body;

    public int DamageTaken { get; private set; }

    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source)
    {
        DamageTaken += damage;
        _blink = 0.08f;
    }

    protected override void Spawned() => _home = Transform.Position;

    protected override void NetworkTick()
    {
        if (!HasStateAuthority) return;
        SessionRunner runner = Runner!;
        Transform.Position = _home + new Vector3(Sway * MathF.Sin(runner.Tick * runner.DeltaTime * 0.9f), 0, 0);
    }

    protected override void Render()
    {
        if (Body is null) return;
        _blink -= Time.DeltaTime;
        Body.Color = _blink > 0f ? new Color(1f, 0.35f, 0.3f) : new Color(0.78f, 0.7f, 0.52f);
    }
}
