namespace Holdout.Net;

/// <summary>A client's state towards one lobby server: the list round it is reading and how the server has answered.</summary>
internal sealed class ServerQuery
{
    public ServerQuery(ServerEndpoint server) => Server = server;

    public ServerEndpoint Server { get; }

    /// <summary>The nonce of the round being read; pages of other rounds are stale.</summary>
    public uint Nonce { get; set; }

    /// <summary>The page asked for and not yet received, or -1 when no round is open.</summary>
    public int ExpectedPage { get; set; } = -1;

    /// <summary>Whether a round was read to its last page since entering the lobby.</summary>
    public bool Answered { get; set; }

    /// <summary>Whether the server refused the lobby name.</summary>
    public bool Refused { get; set; }

    /// <summary>The server's last challenge cookie, sent with every request (0 before the first).</summary>
    public ulong Cookie { get; set; }

    public void Reset()
    {
        ExpectedPage = -1;
        Answered = false;
        Refused = false;
    }
}
