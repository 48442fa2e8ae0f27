namespace Holdout.Net;

/// <summary>How a runner takes part in a session.</summary>
public enum SessionMode
{
    /// <summary>Server and player at once: holds state authority over everything and has its own player.</summary>
    Host,

    /// <summary>Joins an existing session: a chosen listing, the given address and port, or a matching listing of its lobby.</summary>
    Client,

    /// <summary>
    /// Joins like <see cref="Client"/>, or hosts when nothing answers or matches: at the given address and port, or, when
    /// it searched a lobby, in that lobby after a hosting intent settled which peer hosts.
    /// </summary>
    AutoHostOrClient,

    /// <summary>A server without a player of its own.</summary>
    Server,

    /// <summary>
    /// Every peer holds state authority over the objects it spawns and simulates them. The first peer creates the
    /// session and is its master client (it relays the others' state and holds authority over what it spawns itself);
    /// later peers join it as <see cref="AutoHostOrClient"/> would. When the master client leaves, the session ends.
    /// </summary>
    Shared,
}
