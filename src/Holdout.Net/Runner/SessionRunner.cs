using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// One peer's part in a networked session: a component on its own object. Start it with <see cref="StartSession"/>;
/// from then on it runs inside its world's frames: at the start of each frame it receives, runs the due simulation
/// ticks (fixed rate, <see cref="TickRate"/>) and sends; every frame's late update calls the objects' render steps;
/// at the end of the frame it flushes. Everything runs on the engine's main thread. See <see cref="ISessionCallbacks"/>
/// for what it reports and in which order, and PROTOCOL.md for the messages.
/// </summary>
public sealed partial class SessionRunner : Component
{
    private static readonly Logger Logs = Log.For("net");
    private const int MaxTicksPerFrame = 5;

    private enum Phase { Idle, Starting, Running }

    private Phase _phase;
    private World? _world;
    private readonly PeerLink _link;
    private readonly Spawner _spawner;
    private readonly ReplicaMessages _replicas;
    private readonly SharedRelay _shared;
    private readonly ReplicationScope _scope;
    private readonly TransportEvents _events;
    private ISessionCallbacks[] _callbacks = Array.Empty<ISessionCallbacks>();
    private TaskCompletionSource<StartResult>? _startTask;
    private TaskCompletionSource? _shutdownTask;
    private ShutdownReason? _pendingShutdown;
    private bool _pendingDestroy;
    private int _busy;
    private double _localTime;
    private readonly NetWriter _writer = new(2048);
    private readonly NetReader _reader = new();

    // What the collaborators share: the one writer and reader, the link, the clients and the objects.
    internal PeerLink Link => _link;
    internal NetWriter Writer => _writer;
    internal NetReader Reader => _reader;
    internal ClientTable Clients => _clients;
    internal EntityRegistry Registry => _entities;
    internal InterestScope Interest => _interest;
    internal double LocalTime => _localTime;
    internal ISessionCallbacks[] Callbacks => _callbacks;
    internal ClientClock Clock => _clock;
    internal PlayerRoster Roster => _roster;
    internal InputExchange Inputs => _inputs;
    internal RpcRouter Rpcs => _rpcs;
    internal UserDataChannel UserData => _userData;
    internal SessionInfoSync SessionInfoSync => _sessionInfo;
    internal SceneSwitcher Scenes => _scenes;
    internal MessageRouter Router => _router;
    internal bool IsJoining => _phase == Phase.Starting;
    internal bool IsShuttingDown => _pendingShutdown is not null;
    internal World SessionWorld => _world!;
    internal StateSender StateSender => _stateSender;
    internal StateReceiver StateReceiver => _stateReceiver;
    internal Spawner Spawner => _spawner;
    internal PredictedSpawnList Predicted => _predicted;
    internal ReplicaMessages Replicas => _replicas;
    internal SharedRelay Shared => _shared;
    internal ReplicationScope Scope => _scope;

    /// <summary>A runner that is not running; add it to its own object.</summary>
    public SessionRunner()
    {
        _events = new TransportEvents(this);
        _link = new PeerLink(Statistics);
        _rpcs = new RpcRouter(this);
        _spawner = new Spawner(this);
        _predicted = new PredictedSpawnList(this);
        _replicas = new ReplicaMessages(this);
        _shared = new SharedRelay(this);
        _scope = new ReplicationScope(this);
        _inputs = new InputExchange(this);
        _sessionInfo = new SessionInfoSync(this);
        _userData = new UserDataChannel(this);
        _roster = new PlayerRoster(this);
        _scenes = new SceneSwitcher(this);
        _gate = new ConnectionGate(this);
        _admission = new AdmissionDeadline(this);
        _steps = new TickSteps(this);
        _router = new MessageRouter(this);
        _stateSender = new StateSender((client, data) => _link.Send(client, data, Delivery.Unreliable));
        _stateReceiver = new StateReceiver(_entities, _clock);
        SessionInfo = new SessionInfo(this);
        LagCompensation = new LagCompensation(this);
    }

    /// <summary>Lag-compensated ray casts against the hitboxes of the objects spawned here.</summary>
    public LagCompensation LagCompensation { get; }

    /// <summary>The mode it runs in (automatic host-or-client turns into <see cref="SessionMode.Host"/> or <see cref="SessionMode.Client"/> once decided).</summary>
    public SessionMode Mode { get; private set; }

    /// <summary>True while in a session (a client only once the host welcomed it).</summary>
    public bool IsRunning => _phase == Phase.Running;

    /// <summary>True on a host or server (and a shared-mode master client): this peer runs the session the others connect to.</summary>
    public bool IsServer { get; private set; }

    /// <summary>True on a client in a session.</summary>
    public bool IsClient => IsRunning && !IsServer;

    /// <summary>True on a host (server and player).</summary>
    public bool IsHost => IsServer && Mode == SessionMode.Host;

    /// <summary>True in shared mode on the peer that created the session: it relays the others' state and spawns, and its leaving ends the session.</summary>
    public bool IsSharedModeMasterClient => IsServer && Mode == SessionMode.Shared;

    /// <summary>Whether this peer holds state authority over <paramref name="entity"/>: the host or server over every object, a shared-mode peer over its own.</summary>
    internal bool HoldsStateAuthority(NetEntity entity) =>
        Mode == SessionMode.Shared ? LocalPlayer.IsRealPlayer && entity.StateAuthority == LocalPlayer : IsServer;

    /// <summary>This peer's player; none on a server or before joining.</summary>
    public PlayerId LocalPlayer { get; private set; }

    /// <summary>Whether this peer's player sends input each tick.</summary>
    public bool ProvidesInput { get; private set; }

    /// <summary>The session as every peer sees it.</summary>
    public SessionInfo SessionInfo { get; }

    /// <summary>The port a host listens on (the one picked when 0 was asked for); 0 otherwise.</summary>
    public int LocalPort => IsServer ? _link.Transport?.LocalPort ?? 0 : 0;

    /// <summary>The scene manager given at start.</summary>
    public NetSceneManager? SceneManager { get; private set; }

    /// <summary>Adds a receiver of the runner's callbacks (no effect when already added).</summary>
    public void AddCallbacks(ISessionCallbacks callbacks)
    {
        if (Array.IndexOf(_callbacks, callbacks) < 0) _callbacks = [.. _callbacks, callbacks];
    }

    /// <summary>Removes a receiver of the runner's callbacks.</summary>
    public void RemoveCallbacks(ISessionCallbacks callbacks) => _callbacks = _callbacks.Where(c => c != callbacks).ToArray();

    /// <summary>
    /// Stops the session: clients are told, objects despawn on this peer, <see cref="ISessionCallbacks.OnShutdown"/> runs
    /// with <paramref name="reason"/>, and the runner's object is destroyed unless <paramref name="destroyObject"/> is false.
    /// Called from inside the runner's own step (a callback, a tick) it happens when that step ends; the first reason asked for wins.
    /// A runner that only browses a lobby leaves it and reports the shutdown the same way; nothing happens when the runner
    /// is neither started nor in a lobby.
    /// </summary>
    public Task Shutdown(ShutdownReason reason = ShutdownReason.Ok, bool destroyObject = true)
    {
        if (_phase == Phase.Idle)
        {
            TryShutdownLobbyOnly(reason, destroyObject);
            return Task.CompletedTask;
        }
        _shutdownTask ??= new TaskCompletionSource();
        if (_pendingShutdown is null)
        {
            _pendingShutdown = reason;
            _pendingDestroy = destroyObject;
        }
        Task done = _shutdownTask.Task;
        if (_busy == 0) ShutdownNow();
        return done;
    }

    /// <summary>Stops at once when the runner's object goes away.</summary>
    protected override void OnDestroy()
    {
        _lobby.Dispose();
        if (_phase == Phase.Idle) return;
        _pendingShutdown ??= ShutdownReason.Ok;
        _pendingDestroy = false;
        _shutdownTask ??= new TaskCompletionSource();
        ShutdownNow();
    }

    private void Subscribe(bool on)
    {
        if (_world is null) return;
        if (on)
        {
            _world.FrameStarted += OnFrameStarted;
            _world.FrameEnded += OnFrameEnded;
        }
        else
        {
            _world.FrameStarted -= OnFrameStarted;
            _world.FrameEnded -= OnFrameEnded;
        }
    }

    private void OnFrameStarted()
    {
        if (_phase == Phase.Idle || _link.Transport is not { } transport) return;
        _busy++;
        try
        {
            float dt = _world!.Time.UnscaledDeltaTime;
            _localTime += dt;
            transport.Receive(dt);
            if (_phase == Phase.Running)
            {
                _roster.RaiseLocalJoin();
                if (IsServer)
                {
                    RunHostTicks(dt);
                    _admission.DropLate();
                }
                else RunClientTicks(dt);
                _steps.DetectChanges();
                if (IsServer) SendToClients();
                SampleStatistics();
            }
        }
        catch (Exception e)
        {
            Logs.Error("The session runner's frame step failed: {0}", e);
        }
        finally
        {
            EndBusy();
        }
    }

    private void OnFrameEnded()
    {
        if (_phase == Phase.Idle || _link.Transport is not { } transport) return;
        _busy++;
        try
        {
            if (_phase == Phase.Running && IsServer) _scope.FlushQueues();
            transport.Flush();
        }
        catch (Exception e)
        {
            Logs.Error("The session runner's flush failed: {0}", e);
        }
        finally
        {
            EndBusy();
        }
    }

    /// <summary>Runs every spawned object's render step, after the frame's updates.</summary>
    protected override void LateUpdate()
    {
        if (_phase != Phase.Running) return;
        _busy++;
        try { _steps.Render(); }
        finally { EndBusy(); }
    }

    /// <summary>Marks a step of the runner's own under way: a shutdown asked for inside it waits for its end.</summary>
    internal void EnterBusy() => _busy++;

    internal void EndBusy()
    {
        if (--_busy == 0 && _pendingShutdown is not null) ShutdownNow();
    }

    private void ShutdownNow()
    {
        ShutdownReason reason = _pendingShutdown ?? ShutdownReason.Ok;
        bool destroy = _pendingDestroy;
        _pendingShutdown = null;
        if (_phase == Phase.Idle) return;
        using World.Scope scope = (_world ?? GameObject.World).Enter();
        _busy++;
        try
        {
            _link.Close(_clients, IsServer, Mode);
            _spawner.DespawnEverything();
            ResetSession();
        }
        catch (Exception e)
        {
            Logs.Error("Shutting the session down failed: {0}", e);
        }
        finally
        {
            _busy--;
        }
        Subscribe(false);
        _phase = Phase.Idle;
        Logs.Info("Session runner shut down: {0}", reason);
        _startTask?.TrySetResult(StartResult.Failure(reason, $"the runner shut down ({reason})"));
        _startTask = null;
        Raise(static (c, r, reason) => c.OnShutdown(r, reason), reason);
        if (destroy && this) Destroy(GameObject);
        TaskCompletionSource? done = _shutdownTask;
        _shutdownTask = null;
        done?.TrySetResult();
    }

    private void ResetSession()
    {
        ResetJoining();
        _lobby.StopPublishing();
        _roster.Clear();
        _scenes.Clear();
        ClearSessionState();
        LagCompensation.Clear();
        SessionInfo.Clear();
        IsServer = false;
        LocalPlayer = PlayerId.None;
        Tick = 0;
        if (SceneManager is not null) SceneManager.Runner = null;
        SceneManager = null;
    }

    /// <summary>Calls every receiver; one that throws is logged and the rest still run.</summary>
    internal void Raise<T>(Action<ISessionCallbacks, SessionRunner, T> call, T argument)
    {
        foreach (ISessionCallbacks callbacks in _callbacks)
        {
            try { call(callbacks, this, argument); }
            catch (Exception e) { Logs.Error("A session callback of {0} threw: {1}", callbacks.GetType().Name, e); }
        }
    }

    internal void InvokeGuarded(Action<NetComponent> action, NetComponent target, string what)
    {
        try { action(target); }
        catch (Exception e) { Logs.Error("{0} of {1} on '{2}' threw: {3}", what, target.GetType().Name, target.Name, e); }
    }

    /// <inheritdoc/>
    public override string ToString() => $"SessionRunner({(IsRunning ? Mode.ToString() : "idle")}, player {LocalPlayer})";
}
