namespace Holdout.Engine;

/// <summary>Which colliders a query sees: those on a layer in the mask, and triggers only when asked for.</summary>
internal readonly struct QueryFilter(LayerMask mask, QueryTriggers triggers)
{
    public bool Accepts(Collider collider) =>
        (collider.LayerBit & mask.Value) != 0 && (triggers == QueryTriggers.Collide || !collider.IsTrigger);
}
