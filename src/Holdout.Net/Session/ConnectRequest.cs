namespace Holdout.Net;

/// <summary>
/// A client asking to join, shown to the host's <see cref="ISessionCallbacks.OnConnectRequest"/> after the version,
/// capacity and open checks passed. Call <see cref="Accept"/> or <see cref="Refuse"/> inside the callback; a request
/// nobody decides is accepted.
/// </summary>
public sealed class ConnectRequest
{
    internal ConnectRequest(string remoteAddress, byte[] token, byte[] joinKey)
    {
        RemoteAddress = remoteAddress;
        Token = token;
        JoinKey = joinKey;
    }

    /// <summary>Where the request came from.</summary>
    public string RemoteAddress { get; }

    /// <summary>The client's connection token (empty when it gave none).</summary>
    public byte[] Token { get; }

    /// <summary>The key the client presents as a returning player: <see cref="NetLimits.JoinKeyBytes"/> bytes, or empty. A secret: never log it.</summary>
    public ReadOnlyMemory<byte> JoinKey { get; }

    internal bool? Decision { get; private set; }

    internal string? RefusalText { get; private set; }

    internal Dictionary<string, SessionProperty>? Response { get; private set; }

    /// <summary>Lets the client in; <paramref name="response"/> (if any) reaches its custom-authentication callback.</summary>
    public void Accept(IReadOnlyDictionary<string, SessionProperty>? response = null)
    {
        Decision = true;
        Response = response is null ? null : new Dictionary<string, SessionProperty>(response, StringComparer.Ordinal);
    }

    /// <summary>
    /// Turns the client away; it fails to connect with <see cref="ConnectFailedReason.ConnectionRefused"/> and
    /// <paramref name="reason"/> as the refusal's text (a general one when null).
    /// </summary>
    public void Refuse(string? reason = null)
    {
        Decision = false;
        RefusalText = reason;
    }
}
