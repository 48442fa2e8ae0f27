namespace Holdout.Net;

/// <summary>What <see cref="SessionRunner.StartSession"/> needs; everything but <see cref="Mode"/> has a default.</summary>
public sealed class SessionStartArgs
{
    /// <summary>Host, client, automatic host-or-client, or server.</summary>
    public SessionMode Mode { get; set; }

    /// <summary>Loads the session's scenes on this peer; without one, scene changes load nothing.</summary>
    public NetSceneManager? SceneManager { get; set; }

    /// <summary>Most players the session holds, the host's own player included (1 to 64). Null means 16.</summary>
    public int? PlayerCount { get; set; }

    /// <summary>Properties a host publishes with its session (integers or text). Clients receive the host's.</summary>
    public IReadOnlyDictionary<string, SessionProperty>? SessionProperties { get; set; }

    /// <summary>The session's name; a host without one makes one up. A start that searches its lobby joins only a session of this name when one is given.</summary>
    public string? SessionName { get; set; }

    /// <summary>
    /// The custom lobby the session is listed in. A client or automatic start with a lobby and neither
    /// <see cref="Listing"/> nor <see cref="Address"/> searches it for an open session with room whose properties
    /// include every one of <see cref="SessionProperties"/>, and joins it; an automatic start that finds none hosts one
    /// there (see <see cref="SessionRunner.StartSession"/>).
    /// </summary>
    public string? CustomLobbyName { get; set; }

    /// <summary>
    /// A session from the lobby to join (client or automatic mode): its end point, with a NAT introduction through the
    /// lobby server it was found on. Properties, player count and lobby name left unset are taken from it.
    /// </summary>
    public SessionListing? Listing { get; set; }

    /// <summary>Never host: a client or automatic start that finds nothing to join fails instead.</summary>
    public bool DisableClientSessionCreation { get; set; }

    /// <summary>Whether this peer's player sends input each tick (a dedicated server's does not).</summary>
    public bool ProvideInput { get; set; } = true;

    /// <summary>
    /// Where a client connects (this machine when null, unless it searches a lobby), or the address a host listens on
    /// (when null, the runner's <see cref="LobbyOptions.BindAddress"/>: every interface unless set otherwise, so players
    /// on the LAN who find its listing can reach it).
    /// </summary>
    public string? Address { get; set; }

    /// <summary>
    /// The port a client connects to, or a host listens on: when it is taken, the first free one of the 15 after it
    /// (0: any free port; see <see cref="SessionRunner.LocalPort"/> for the port taken).
    /// </summary>
    public int Port { get; set; } = 27015;

    /// <summary>The transport to use; a new <see cref="UdpTransport"/> when null.</summary>
    public INetTransport? Transport { get; set; }

    /// <summary>Simulation ticks per second.</summary>
    public int TickRate { get; set; } = 60;

    /// <summary>A host sends state every this many ticks.</summary>
    public int SnapshotInterval { get; set; } = 2;

    /// <summary>
    /// Host: send each client the objects' state as changes against the last state it acknowledged (the default).
    /// Off, every object's full state goes to every client at each send, however many datagrams that takes.
    /// </summary>
    public bool DeltaEncoding { get; set; } = true;

    /// <summary>
    /// Host, with delta encoding: at most this many datagrams of state per client per send (1 to 16). What does not
    /// fit waits for the next send, nearer and more recently changed objects first, and every object's turn comes.
    /// </summary>
    public int MaxStateDatagrams { get; set; } = 2;

    /// <summary>How long a client waits for an answer, in seconds.</summary>
    public float ConnectTimeout { get; set; } = 5f;

    /// <summary>How long a silent connection lasts before it is dropped, in seconds.</summary>
    public float DisconnectTimeout { get; set; } = 5f;

    /// <summary>The protocol version a client announces (tests pose as other builds with it).</summary>
    internal ushort ProtocolVersion { get; set; } = NetLimits.ProtocolVersion;

    /// <summary>Bytes a client hands to the host's connect-request handler (at most 1,024).</summary>
    public byte[]? ConnectionToken { get; set; }

    /// <summary>
    /// A secret by which the host knows a returning player (<see cref="NetLimits.JoinKeyBytes"/> bytes, or none). It goes
    /// only in the connect request that echoes the host's cookie, and the host shows it to its connect-request handler
    /// and through <see cref="SessionRunner.JoinKeyOf"/>; it is never logged.
    /// </summary>
    public byte[]? JoinKey { get; set; }
}
