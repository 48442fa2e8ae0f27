namespace Holdout.Net;

/// <summary>How a message travels.</summary>
public enum Delivery
{
    /// <summary>Arrives once, in the order sent, however many packets are lost on the way.</summary>
    ReliableOrdered,

    /// <summary>May be lost, duplicated or reordered; must fit one datagram.</summary>
    Unreliable,
}
