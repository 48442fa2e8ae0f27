using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match;
using Holdout.Game.Screens;
using Holdout.Net;
using Utility;

namespace Holdout.Game.Composition;

/// <summary>
/// The one long-lived networking controller: owns the runner, starts sessions in the mode each way of playing needs,
/// keeps the table of player records and the current match session, and returns to the intro scene whenever the
/// runner shuts down. Everything else reaches the session through <see cref="Instance"/>.
/// </summary>
public sealed partial class App : Component, ISessionCallbacks
{
    private static readonly Logger Logs = Log.For("session");
    private static readonly SceneInstance<App> _instance = new();

    // Editor values, set by the boot builder before the object wakes.
    public GameObject? ConnectingWindow;
    internal SceneReference _introScene;
    internal Template _playerPrefab = null!;
    internal Template _sessionPrefab = null!;
    internal Template _runnerPrefab = null!;
    internal ErrorBox? _errorBox;
    internal bool _sharedMode;
    internal bool _autoConnect;
    internal SessionProps _autoSession = new();
    public CharacterSkinsConfig? SkinsConfig
    {
        get => Roster.SkinsConfig;
        set => Roster.SkinsConfig = value;
    }

    private SessionRunner? _runner;
    private MapLoader? _loader;
    private Action<IReadOnlyList<SessionListing>?>? _onSessionListUpdated;
    private string? _lobbyId;
    private bool _quitting;

    /// <summary>The controller of the current world: the registered one, else the first found (and remembered).</summary>
    public static App? Instance => _instance.Get();

    public ConnectionStatus ConnectionStatus { get; set; } = ConnectionStatus.Disconnected;

    /// <summary>What the match sees of this controller's connection; kept current here.</summary>
    public MatchRoster Roster => MatchRoster.Of(GameObject.World);

    /// <summary>Every known player record (enumerates without allocating).</summary>
    public Dictionary<PlayerId, ConnectedPL>.ValueCollection Players => Roster.Players;

    /// <summary>True on the host (or dedicated server) and on the shared-mode master client.</summary>
    public bool IsMaster => Roster.IsMaster;

    /// <summary>The live runner, or null.</summary>
    public SessionRunner? Runner => _runner;

    /// <summary>The current match session. Setting it keeps the object alive across scene loads under the runner.</summary>
    public Session? Session
    {
        get => Roster.Session;
        set => Roster.Session = value;
    }

    /// <summary>The custom lobby last entered, or null.</summary>
    public string? LobbyId => _lobbyId;

    /// <summary>What the launch options ask for once the intro scene is up; null waits for the menu.</summary>
    public AppLaunch? Launch { get; set; }

    /// <summary>Adjusts every session start before it goes to the runner (ports, transports in tests).</summary>
    public Action<SessionStartArgs>? StartSetup { get; set; }

    /// <summary>Adjusts every new runner before it is used (lobby search settings).</summary>
    public Action<SessionRunner>? RunnerSetup { get; set; }

    /// <summary>The lobby of a game type.</summary>
    public static string LobbyNameOf(PlayMode mode) => $"GameMode{mode}";

    public void SetConnectionWindow(bool isConnecting)
    {
        if (ConnectingWindow != null) ConnectingWindow.SetActive(isConnecting);
    }

    public void SetConnectionStatus(ConnectionStatus status, string? reason)
    {
        if (status == ConnectionStatus) return;
        ConnectionStatus = status;
        SetConnectionWindow(false);
        // A failed attempt to reach a lost host again is no news: the player hears only when it gives up.
        if (!string.IsNullOrWhiteSpace(reason) && reason != "Ok" && _errorBox != null && !IsRejoining) _errorBox.Show(status, reason);
        Logs.Info("ConnectionStatus={0} {1}", status, reason);
    }

    /// <summary>Creates the runner unless one lives.</summary>
    public void Connect()
    {
        if (_runner != null) return;
        SetConnectionStatus(ConnectionStatus.Connecting, null);
        GameObject go = Instantiate(_runnerPrefab, Vector3.Zero, Quaternion.Identity, Transform);
        go.Name = "Network Runner";
        _runner = go.GetComponent<SessionRunner>() ?? go.AddComponent<SessionRunner>();
        Roster.Clear();
        Roster.Runner = _runner;
        foreach (LobbyServerAddress server in Launch?.LobbyServers ?? []) _runner.LobbyOptions.LobbyServers.Add(server);
        RunnerSetup?.Invoke(_runner);
        _runner.AddCallbacks(this);
    }

    /// <summary>Leaves the session (or lobby) on purpose: no error box follows.</summary>
    public void Disconnect()
    {
        if (_runner == null) return;
        SessionRunner runner = _runner;
        SetConnectionStatus(ConnectionStatus.Disconnected, null);
        runner.Shutdown(ShutdownReason.Ok);
        // A runner whose lobby entry failed is idle: its shutdown reports nothing, so it is cleared here.
        if (_runner == runner && !runner.IsRunning && runner.SessionLobby is null) ForgetRunner();
    }

    /// <summary>Ends the run: the session is left (its players told) and no intro scene follows.</summary>
    public void Quit()
    {
        _quitting = true;
        Disconnect();
    }

    public void SetPlayer(PlayerId playerRef, ConnectedPL player) => Roster.SetPlayer(playerRef, player);

    /// <summary>The record of <paramref name="ply"/> (none: the local player); null without a runner or a record.</summary>
    public ConnectedPL? GetPlayer(PlayerId ply = default) => Roster.GetPlayer(ply);

    protected override void Awake()
    {
        App? registered = _instance.Registered;
        if (registered != null && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance.Set(this);
        if (_loader != null) return;
        Roster.LeaveRequested += Disconnect;
        _loader = GetComponent<MapLoader>();
        DontDestroyOnLoad(GameObject);
        if (_autoConnect)
            StartSession(_sharedMode ? SessionMode.Shared : SessionMode.AutoHostOrClient, _autoSession, disableClientSessionCreation: false);
        else
            LoadIntro().Completed += _ => RunLaunch();
    }

    private SceneLoadOperation LoadIntro() => GameObject.World.Scenes.LoadSceneAsync(_introScene);

    private void ForgetRunner()
    {
        if (_runner != null) Destroy(_runner.GameObject);
        Roster.Clear();
        MatchEvents.Of(GameObject.World).RaiseSessionLeft();
        _runner = null;
    }
}
