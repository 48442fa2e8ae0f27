namespace Holdout.Net;

/// <summary>What a transport reports; called only from <see cref="INetTransport.Receive"/>, on the caller's thread.</summary>
public interface ITransportHandler
{
    /// <summary>A listening transport received a connection attempt.</summary>
    void OnConnectRequest(TransportConnectRequest request);

    /// <summary>A connection is open (accepted on the listening side, answered on the connecting side).</summary>
    void OnConnected(ConnectionId connection);

    /// <summary>A connection ended or an attempt failed; <paramref name="data"/> carries the remote side's refusal or closing bytes (valid only inside the call).</summary>
    void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data);

    /// <summary>A message arrived (its bytes are valid only inside the call).</summary>
    void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery);
}
