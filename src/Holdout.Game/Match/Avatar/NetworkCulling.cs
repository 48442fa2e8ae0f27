using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// Marks a remote avatar as culled once its state has not arrived for two seconds, and back when it arrives again. The
/// state authority flips a replicated flag once a second, so a live avatar's state always changes at least that often.
/// </summary>
public sealed class NetworkCulling : NetComponent
{
    private static readonly Logger Logs = Log.For("avatar");
    private static readonly NetField<bool> KeepAliveState = NetState<NetworkCulling>.Bool();
    private int _tickRate = 60;
    private bool _received;

    public bool IsCulled { get; private set; }

    public event Action<bool>? Updated;

    private bool _keepAlive
    {
        get => KeepAliveState.Get(this);
        set => KeepAliveState.Set(this, value);
    }

    protected override void Spawned()
    {
        _tickRate = Runner!.TickRate;
        _received = false;
        SetCulled(false);
    }

    protected override void Despawned() => SetCulled(false);

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (!runner.IsForward) return;
        if (HasStateAuthority && runner.Tick % _tickRate == 0) _keepAlive = !_keepAlive;
        Refresh(runner);
    }

    protected override void Render()
    {
        // Remote copies run no ticks here, so they judge on frames.
        if (IsProxy) Refresh(Runner!);
    }

    private void Refresh(SessionRunner runner)
    {
        if (HasStateAuthority || HasInputAuthority) return;
        int last = Entity!.LastReceivedTick;
        if (last > 0) _received = true;
        if (!_received) return;
        int latest = runner.LatestServerTick > 0 ? runner.LatestServerTick : runner.Tick;
        SetCulled(last < Math.Max(0, latest - 2 * _tickRate));
    }

    private void SetCulled(bool culled)
    {
        if (IsCulled == culled) return;
        IsCulled = culled;
        try { Updated?.Invoke(culled); }
        catch (Exception e) { Logs.Error("A culling listener threw: {0}", e); }
    }
}
