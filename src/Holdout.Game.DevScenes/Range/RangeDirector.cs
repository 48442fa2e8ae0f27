using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.DevScenes.Range;

/// <summary>Starts the range's own host session in memory, then spawns the shooter and the dummies; shuts it down with the scene.</summary>
public sealed class RangeDirector : Component
{
    private static readonly Logger Logs = Log.For("combat");
    private SessionRunner? _runner;

    protected override void Start()
    {
        _runner = DevSession.StartHost("Range Runner", Logs);
        if (_runner is null) return;
        _runner.Spawn(RangeScene.Shooter, Vector3.Zero, Quaternion.Identity, _runner.LocalPlayer);
        _runner.Spawn(RangeScene.Dummy, new Vector3(0.6f, 0, 12), Quaternion.Identity);
        _runner.Spawn(RangeScene.Dummy, new Vector3(-1.5f, 0, 17), Quaternion.Identity);
    }

    protected override void OnDestroy() => _runner?.Shutdown(ShutdownReason.Ok);
}
