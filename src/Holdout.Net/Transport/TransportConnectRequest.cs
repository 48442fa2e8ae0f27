using System.Net;

namespace Holdout.Net;

/// <summary>
/// A connection attempt arriving at a listening transport. The handler must call <see cref="Accept"/> or
/// <see cref="Reject"/> before it returns; an undecided request is rejected.
/// </summary>
public abstract class TransportConnectRequest
{
    /// <summary>The bytes the connecting side sent with its request (valid only inside the handler).</summary>
    public abstract ReadOnlySpan<byte> Data { get; }

    /// <summary>Where the request came from, for logs.</summary>
    public abstract string RemoteAddress { get; }

    /// <summary>The address the request came from, unproven: a challenge to it shows whether it receives there.</summary>
    public abstract IPAddress SourceAddress { get; }

    /// <summary>Accepts the connection; the handler's <see cref="ITransportHandler.OnConnected"/> follows for it.</summary>
    public abstract ConnectionId Accept();

    /// <summary>Refuses the connection; the connecting side receives <paramref name="reason"/> with its disconnect.</summary>
    public abstract void Reject(ReadOnlySpan<byte> reason);
}
