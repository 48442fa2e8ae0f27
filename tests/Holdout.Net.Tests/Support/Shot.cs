using System.Numerics;

namespace Holdout.Net.Tests;

/// <summary>
/// A bullet that flies along +X: a real object on the host, a predicted spawn on the shooter's client first. Its
/// visual is its networked transform's interpolation target; while predicted it places the visual itself, between
/// its last two ticks by the state alpha, as the networked transform does once the host's shot takes over.
/// </summary>
public sealed class Shot : NetComponent, IPredictedSpawnBehaviour
{
    public const float Speed = 20f;
    private Vector3 _from, _to;

    public Holdout.Engine.Transform Visual => GetComponent<NetTransform>()!.InterpolationTarget!;

    public List<string> Hooks { get; } = new();
    public int PredictedUpdates { get; private set; }

    protected internal override void NetworkTick() => Fly();

    public void PredictedSpawnSpawned()
    {
        Hooks.Add("spawned");
        _from = _to = Transform.Position;
    }

    public void PredictedSpawnUpdate()
    {
        PredictedUpdates++;
        Fly();
        _from = _to;
        _to = Transform.Position;
    }

    public void PredictedSpawnRender() => Visual.Position = Vector3.Lerp(_from, _to, Runner!.StateAlpha);

    public void PredictedSpawnFailed() => Hooks.Add($"failed resim={Runner!.IsResimulation}");

    public void PredictedSpawnSuccess() => Hooks.Add("success");

    private void Fly() => Transform.Position += Vector3.UnitX * Speed * Runner!.DeltaTime;
}
