namespace Holdout.Net;

/// <summary>A publisher's standing with one lobby server: what it sent last and what the server confirmed.</summary>
internal sealed class Registration
{
    public Registration(ServerEndpoint server) => Server = server;

    public ServerEndpoint Server { get; }

    /// <summary>When the last registration went out, or negative infinity before the first.</summary>
    public double SentAt { get; set; } = double.NegativeInfinity;

    /// <summary>The revision the server last confirmed, or null when it holds none of ours.</summary>
    public uint? ConfirmedRevision { get; set; }

    /// <summary>How often to refresh: the publisher's own interval, or a third of the server's lifetime when that is shorter.</summary>
    public double RefreshInterval { get; set; } = LobbyTimings.RegistrationRefresh;

    /// <summary>The server's last refusal, logged once until it changes.</summary>
    public LobbyRefusal? Refusal { get; set; }

    /// <summary>The server's last challenge cookie, sent with every registration (0 before the first).</summary>
    public ulong Cookie { get; set; }

    public void Forget()
    {
        SentAt = double.NegativeInfinity;
        ConfirmedRevision = null;
    }
}
