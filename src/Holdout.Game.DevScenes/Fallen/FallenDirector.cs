using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.DevScenes.Fallen;

/// <summary>Starts the scene's own host session in memory, spawns this player's avatar and kills it; shuts the session down with the scene.</summary>
public sealed class FallenDirector : Component
{
    private static readonly Logger Logs = Log.For("avatar");
    private SessionRunner? _runner;
    private PlayerLogic? _avatar;
    private float _deathAt;

    protected override void Start()
    {
        _runner = DevSession.StartHost("Fallen Runner", Logs);
        if (_runner is null) return;
        _avatar = _runner.Spawn(AvatarTemplate.Template, Vector3.Zero, Quaternion.Identity, _runner.LocalPlayer)?.GetComponent<PlayerLogic>();
        _deathAt = Time.CurrentTime + FallenScene.DeathAfterSeconds;
    }

    protected override void Update()
    {
        if (_avatar is not { State: PlayerLogic.States.Allive } avatar || Time.CurrentTime < _deathAt) return;
        avatar.ApplyDamage(Vector3.Zero, 1000, PlayerId.None);
    }

    protected override void OnDestroy() => _runner?.Shutdown(ShutdownReason.Ok);
}
