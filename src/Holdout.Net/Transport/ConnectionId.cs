namespace Holdout.Net;

/// <summary>A transport's handle of one connection; only meaningful to the transport that gave it.</summary>
public readonly record struct ConnectionId(int Value)
{
    /// <summary>"conn" and the number.</summary>
    public override string ToString() => $"conn {Value}";
}
