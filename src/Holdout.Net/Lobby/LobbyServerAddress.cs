using System.Globalization;

namespace Holdout.Net;

/// <summary>
/// Where a lobby server listens, as given by the <c>--lobby HOST:PORT</c> setting: a host name or IP address and a port.
/// Host names are resolved without blocking once the client or publisher starts.
/// </summary>
public readonly record struct LobbyServerAddress
{
    /// <summary>The host name or address; use <see cref="TryParse"/> to make one.</summary>
    public string Host { get; }

    /// <summary>The UDP port (1 to 65535).</summary>
    public int Port { get; }

    private LobbyServerAddress(string host, int port)
    {
        Host = host;
        Port = port;
    }

    /// <summary>
    /// Reads "HOST:PORT" with a host name or an IPv4 address (lobby traffic is IPv4 only); false for anything else, such
    /// as a missing or out-of-range port or a host name with characters no host name has.
    /// </summary>
    public static bool TryParse(string? text, out LobbyServerAddress address)
    {
        address = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            || port is < 1 or > ushort.MaxValue)
            return false;
        string host = text[..colon];
        if (!IsHostName(host)) return false;
        address = new LobbyServerAddress(host, port);
        return true;
    }

    /// <summary>"HOST:PORT".</summary>
    public override string ToString() => $"{Host}:{Port}";

    private static bool IsHostName(string host)
    {
        if (host.Length is 0 or > 253) return false;
        foreach (char c in host)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '.')) return false;
        return !host.StartsWith('.') && !host.StartsWith('-');
    }
}
