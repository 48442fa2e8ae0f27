namespace Holdout.Net;

/// <summary>A remote-call argument cannot be sent (text over its bound, an unsupported type).</summary>
internal sealed class RpcArgumentException(string message) : Exception(message);
