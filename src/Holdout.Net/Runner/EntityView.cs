namespace Holdout.Net;

/// <summary>What the host knows about one object on one client.</summary>
internal struct EntityView
{
    /// <summary>The client has the object (its spawn was queued).</summary>
    public bool Known;

    /// <summary>The newest tick whose state of the object the client acknowledged (0: none), the baseline of its next delta.</summary>
    public int AckedTick;

    /// <summary>The acknowledged tick before <see cref="AckedTick"/> (0: none): with it, motion can be carried on as a baseline.</summary>
    public int PreviousAckedTick;

    /// <summary>The acknowledged tick before <see cref="PreviousAckedTick"/> (0: none): with both, motion is carried on along a curve.</summary>
    public int OlderAckedTick;

    /// <summary>Grows each state send the object has news and is left out, so that everything goes out in the end.</summary>
    public float Priority;

    /// <summary>Grows by the object's send rate each send it has news; it goes out only once this reaches one.</summary>
    public float Due;

    /// <summary>It had news at a send that left it out (not due, or no room) since it last went out.</summary>
    public bool HeldBack;
}
