namespace Holdout.Net;

/// <summary>What the host knows about one object on one client.</summary>
internal struct EntityView
{
    /// <summary>The client has the object (its spawn was queued).</summary>
    public bool Known;

    /// <summary>The newest tick whose state of the object the client acknowledged (0: none), the baseline of its next delta.</summary>
    public int AckedTick;

    /// <summary>Grows each state send the object has news and is left out, so that everything goes out in the end.</summary>
    public float Priority;
}
