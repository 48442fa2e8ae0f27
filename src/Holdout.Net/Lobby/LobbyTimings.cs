namespace Holdout.Net;

/// <summary>How often lobby clients and publishers talk, in seconds of the clock their <c>Update</c> calls advance.</summary>
internal static class LobbyTimings
{
    /// <summary>A client probes the discovery ports and asks its lobby servers this often.</summary>
    public const double QueryInterval = 1.0;

    /// <summary>A listing not heard of for this long leaves a client's list (three queries lost in a row).</summary>
    public const double ListingTimeout = 3.5;

    /// <summary>A client in a lobby delivers its list at least this often, changed or not.</summary>
    public const double ListHeartbeat = 1.0;

    /// <summary>With local discovery, a client delivers its first list by then even when nothing answered.</summary>
    public const double FirstListDelay = 0.25;

    /// <summary>
    /// An automatic start that found nothing to join lists a hosting intent this long before it hosts: long enough for
    /// a query round to show it a peer that chose to host at the same moment.
    /// </summary>
    public const double FormingWindow = 1.5;

    /// <summary>A client joining a listing found through a lobby server waits this long for a NAT introduction before it connects directly.</summary>
    public const double IntroductionTimeout = 1.0;

    /// <summary>With lobby servers only, entering fails when none answered within this time.</summary>
    public const double ServerAnswerTimeout = 5.0;

    /// <summary>A publisher refreshes its registration at least this often (sooner when the server's lifetime is short).</summary>
    public const double RegistrationRefresh = 5.0;

    /// <summary>A registration the server has not confirmed is sent again after this long.</summary>
    public const double RegistrationRetry = 1.0;

    /// <summary>A publisher tells clients that probed it within this window when it withdraws.</summary>
    public const double ProberMemory = 5.0;

    /// <summary>Most probe replies a publisher sends per second, so its port is no use for reflecting floods.</summary>
    public const int ProbeRepliesPerSecond = 200;
}
