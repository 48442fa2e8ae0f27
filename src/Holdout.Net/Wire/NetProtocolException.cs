namespace Holdout.Net;

/// <summary>A message broke the protocol (too short, too long, a value out of range); its sender is disconnected.</summary>
internal sealed class NetProtocolException(string message) : Exception(message);
