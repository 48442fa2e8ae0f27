using System.Net;
using Holdout.Engine;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private SessionStartArgs _args = new();
    private string _sessionName = "";
    private bool _listening;

    /// <summary>
    /// Starts a session in the mode of <paramref name="args"/>. A host or server is running when this returns; a client
    /// completes once the host welcomed it. A client or automatic start joins, in this order of preference: the given
    /// <see cref="SessionStartArgs.Listing"/>; the given address and port; or, with a custom lobby and no address, an
    /// open session with room in that lobby whose properties include every given one. Automatic host-or-client hosts
    /// when nothing answers or matches (unless client session creation is disabled); found through a lobby, it first
    /// lists a hosting intent for a moment, and of two peers that chose to host at once the one with the higher listing
    /// id joins the other. Shared mode joins and creates the way automatic host-or-client does, the creator becoming the
    /// master client. On failure (<see cref="ShutdownReason.GameNotFound"/> when the lobby held nothing to join) the
    /// result carries the shutdown reason and a readable message, and the runner shuts down (its connect-failed and
    /// shutdown callbacks run). The task completes on the main thread.
    /// </summary>
    public Task<StartResult> StartSession(SessionStartArgs args)
    {
        if (_phase != Phase.Idle)
            return Task.FromResult(StartResult.Failure(ShutdownReason.AlreadyRunning, "the runner is already running"));
        TakeListingDefaults(args);
        if (args.SessionName is { } named && DisplayNames.TrySessionName(named, out string clean, out _)) args.SessionName = clean;
        string? invalid = Validate(args);
        if (invalid is not null)
        {
            Logs.Error("Cannot start a session: {0}", invalid);
            return Task.FromResult(StartResult.Failure(ShutdownReason.InvalidArguments, invalid));
        }
        EndLobbyForSession();
        _world = GameObject.World;
        _args = args;
        _startTask = new TaskCompletionSource<StartResult>();
        Task<StartResult> result = _startTask.Task;
        _phase = Phase.Starting;
        Mode = args.Mode;
        TickRate = args.TickRate;
        SnapshotInterval = Math.Clamp(args.SnapshotInterval, 1, 60);
        _stateSender.Configure(args, SnapshotInterval);
        ProvidesInput = args.ProvideInput && args.Mode != SessionMode.Server;
        SceneManager = args.SceneManager;
        if (SceneManager is not null) SceneManager.Runner = this;
        _link.Open(args, _events);
        _sessionName = string.IsNullOrWhiteSpace(args.SessionName) ? "Session-" + Guid.NewGuid().ToString("N")[..8] : args.SessionName!;
        _listening = false;
        _localTime = 0;
        Statistics.Reset();
        Subscribe(true);
        _busy++;
        try
        {
            if (args.Mode is SessionMode.Host or SessionMode.Server) StartHosting();
            else StartJoining();
        }
        finally
        {
            EndBusy();
        }
        return result;
    }

    private static string? Validate(SessionStartArgs args)
    {
        if (args.TickRate is < 1 or > 240) return $"tick rate {args.TickRate} is outside 1..240";
        if (args.PlayerCount is < 1 or > NetLimits.MaxPlayers) return $"player count {args.PlayerCount} is outside 1..{NetLimits.MaxPlayers}";
        if (args.Port is < 0 or > 65535) return $"port {args.Port} is not a port";
        if (args.SessionName is { } name && !DisplayNames.TrySessionName(name, out _, out string badName)) return $"the session name cannot be used: {badName}";
        if (args.ConnectionToken is { Length: > NetLimits.MaxTokenBytes }) return $"the connection token is over {NetLimits.MaxTokenBytes} bytes";
        if (args.JoinKey is { Length: not NetLimits.JoinKeyBytes }) return $"the join key is not {NetLimits.JoinKeyBytes} bytes";
        if (args.Listing is { EndPoint: null }) return "the listing has no end point (it was not found in a lobby)";
        if (args.SessionProperties is { } props && ListingRules.PropertiesProblem(props) is { } problem) return problem;
        if (args.CustomLobbyName is not null && ListingRules.Problem(ProspectiveListing(args)) is { } unlisted) return $"the session could not be listed: {unlisted}";
        return null;
    }

    private void StartHosting()
    {
        if (!_listening && !TryListen(_args.Port)) return;
        EndSearch();
        if (Mode == SessionMode.AutoHostOrClient) Mode = SessionMode.Host;
        IsServer = true;
        SessionInfo.Name = _sessionName;
        SessionInfo.Lobby = _args.CustomLobbyName ?? "";
        SessionInfo.MaxPlayers = _args.PlayerCount ?? 16;
        SessionInfo.ReplaceProperties(_args.SessionProperties is { } p
            ? new Dictionary<string, SessionProperty>(p, StringComparer.Ordinal)
            : new Dictionary<string, SessionProperty>(StringComparer.Ordinal));
        SessionInfo.IsValid = true;
        Tick = 0;
        _phase = Phase.Running;
        if (Mode is SessionMode.Host or SessionMode.Shared)
        {
            LocalPlayer = new PlayerId(1);
            _roster.JoinLocally(LocalPlayer);
        }
        Logs.Info("Hosting session '{0}' on port {1} ({2})", SessionInfo.Name, _link.Transport!.LocalPort, Mode);
        StartPublishing();
        CompleteStart(StartResult.Success);
    }

    /// <summary>
    /// Listens on <paramref name="port"/> or, when it is taken, on the first free one of the next
    /// <see cref="HostPortScan"/> - 1, so a second host on one machine does not collide with the first.
    /// </summary>
    private bool TryListen(int port)
    {
        string bind = BindAddress;
        _link.Transport!.Stop();
        int last = port == 0 ? 0 : Math.Min(ushort.MaxValue, port + HostPortScan - 1);
        string firstError = "";
        for (int candidate = port; candidate <= last; candidate++)
        {
            if (_link.Transport!.TryListen(bind, candidate, out string error))
            {
                if (candidate != port) Logs.Info("Port {0} is taken ({1}); listening on {2}", port, firstError, candidate);
                _listening = true;
                return true;
            }
            if (candidate == port) firstError = error;
        }
        FailStart(ShutdownReason.AddressInUse, port == last ? firstError : $"{firstError}, and ports up to {last} are taken too", null);
        return false;
    }

    private const int HostPortScan = 16;

    // Without an address of its own a host listens where the lobby's sockets do: every interface unless told otherwise.
    private string BindAddress => _args.Address is { } address && IPAddress.TryParse(address, out _) ? address : LobbyOptions.BindAddress.ToString();

    private void ConnectTo(string address, int port)
    {
        EndSearch();
        _listening = false;
        _link.Transport!.Stop();
        if (!_link.Transport!.TryStartClient(out string error))
        {
            FailStart(ShutdownReason.Error, error, null);
            return;
        }
        SendConnect(address, port);
    }

    private void SendConnect(string address, int port)
    {
        _challenge = new HostChallenge(address, port);
        _link.ServerAddress = $"{address}:{port}";
        ConnectWithCookie(0);
        Logs.Info("Joining the session at {0}", _link.ServerAddress);
    }

    /// <summary>Where the last connect went and how often its host challenged it; a host challenges a proven echo only when its cookie went stale.</summary>
    private sealed class HostChallenge(string address, int port)
    {
        public const int MaxRounds = 3;
        public string Address { get; } = address;
        public int Port { get; } = port;
        public int Rounds { get; set; }
    }

    private HostChallenge? _challenge;

    private void ConnectWithCookie(ulong cookie) =>
        _link.Server = _link.Transport!.Connect(_challenge!.Address, _challenge.Port,
            ConnectionCodec.EncodeRequest(_args.ProtocolVersion, ProvidesInput, Mode == SessionMode.Shared, cookie, _args.ConnectionToken, _args.JoinKey));

    /// <summary>The host answered with a cookie: connect again echoing it. False when it is not a challenge or too many came.</summary>
    private bool TryAnswerChallenge(ArraySegment<byte> refusal)
    {
        if (_challenge is null || !ConnectionCodec.TryDecodeChallenge(refusal, out ulong cookie)) return false;
        if (++_challenge.Rounds > HostChallenge.MaxRounds) return false;
        ConnectWithCookie(cookie);
        return true;
    }

    /// <summary>Nothing answered: an automatic start hosts instead (or searches its lobby again), any other fails.</summary>
    private void OnNoAnswer()
    {
        if (RetrySearch()) return;
        if (MayHost)
        {
            Logs.Info("Nothing answered at {0}; hosting the session there", _link.ServerAddress);
            _link.Server = null;
            StartHosting();
            return;
        }
        FailStart(ShutdownReason.ConnectionTimeout, $"nothing answered at {_link.ServerAddress}", ConnectFailedReason.Timeout);
    }

    internal void FailStart(ShutdownReason reason, string message, ConnectFailedReason? connectFailed)
    {
        Logs.Warning("Session start failed: {0} ({1})", message, reason);
        if (connectFailed is { } why) Raise(static (c, r, a) => c.OnConnectFailed(r, a.Address, a.Why), (Address: _link.ServerAddress, Why: why));
        CompleteStart(StartResult.Failure(reason, message));
        Shutdown(reason, destroyObject: false);
    }

    private void CompleteStart(StartResult result)
    {
        TaskCompletionSource<StartResult>? task = _startTask;
        _startTask = null;
        task?.TrySetResult(result);
    }
}
