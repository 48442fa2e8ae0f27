namespace Holdout.Net;

/// <summary>How a runner takes part in a session.</summary>
public enum SessionMode
{
    /// <summary>Server and player at once: holds state authority over everything and has its own player.</summary>
    Host,

    /// <summary>Joins an existing session at the given address and port.</summary>
    Client,

    /// <summary>Joins the session at the given address and port, or hosts it there when nothing answers.</summary>
    AutoHostOrClient,

    /// <summary>A server without a player of its own.</summary>
    Server,
}
