using Holdout.Net;

namespace Holdout.Bench;

/// <summary>A networked counter its state authority sets to the tick: an honest peer that keeps its session sees it keep up.</summary>
internal sealed class FuzzProbe : NetComponent
{
    private static readonly NetField<int> CountField = NetState<FuzzProbe>.Int();

    public static readonly Holdout.Engine.Template Template = new("FuzzProbe", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<FuzzProbe>();
    });

    public int Count => CountField.Get(this);

    protected internal override void NetworkTick()
    {
        if (HasStateAuthority) CountField.Set(this, Runner!.Tick);
    }
}
