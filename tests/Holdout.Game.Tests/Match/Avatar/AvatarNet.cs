/*
 * Drives a networked avatar session by hand, so that a test decides when time passes. The
 * constructor starts the host and notes its port, AddClient joins further peers to that port, and
 * SpawnAvatar creates an avatar on the host and waits for its copies. All waiting goes through
 * RunUntil to RunFrames, the one place where the worlds advance. Code that touches a peer's
 * objects runs through AvatarPeer.Do, which makes that peer's world the current one.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

/// <summary>
/// A host and clients in one process over the in-memory transport, each a world with a floor, the game's layers, a
/// keyboard, a mouse and a main camera, stepped together frame by frame on simulated time. Avatars are spawned from a
/// template holding the movement rig.
/// </summary>
internal sealed class AvatarNet : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Registered in every peer's world, since clients have to build their own copy of what the
    /// host spawns.
    /// </summary>
    public static readonly Template AvatarTemplate = new("TestAvatar", root =>
    {
        root.AddComponent<NetEntity>();
        AvatarMovementRig.Build(root);
    });

    private readonly InMemoryNetwork _network;
    /// <summary>
    /// Zero while the host starts, then the port it was given; clients connect to it, so the host
    /// has to be the first peer.
    /// </summary>
    private int _port;

    public AvatarNet(LinkConditions conditions = default, int seed = 7)
    {
        _network = new InMemoryNetwork(seed, conditions);
        Host = AddPeer("host", SessionMode.Host);
    }

    public List<AvatarPeer> Peers { get; } = new();
    public AvatarPeer Host { get; }
    /// <summary>
    /// Simulated seconds per frame for all peers. RunSeconds divides by it, so a changed step
    /// alters the number of frames, not the time covered.
    /// </summary>
    public float FrameStep { get; set; } = Frame;

    public AvatarPeer AddClient()
    {
        // The host is already in the list, so the first client is named "client 1".
        AvatarPeer client = AddPeer($"client {Peers.Count}", SessionMode.Client);
        Assert.True(RunUntil(() => client.Runner.IsRunning && client.Runner.LocalPlayer.IsRealPlayer, 600), "the client never joined");
        return client;
    }

    /// <summary>Spawns an avatar on the host owned by <paramref name="owner"/>, and waits until every peer has it.</summary>
    public NetworkId SpawnAvatar(AvatarPeer owner, Vector3 at = default, Template? template = null)
    {
        PlayerId player = owner.Runner.LocalPlayer;
        NetEntity entity = Host.Do(() => Host.Runner.Spawn(template ?? AvatarTemplate, at, Quaternion.Identity, player))!;
        NetworkId id = entity.Id;
        // The id is the same on all peers, so each can look up its own copy. A custom template
        // must carry a FirstPersonPlayer, or Avatar stays null and the wait runs out; a frozen
        // peer is not stepped and can hold it up as well.
        Assert.True(RunUntil(() => Peers.TrueForAll(p => p.Avatar(id) is not null), 600), "the avatar did not reach every peer");
        return id;
    }

    public void RunFrames(int frames, Action? beforeEach = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // Called once per frame, before any peer moves and outside any peer's world, so it
            // must use Do to touch engine objects.
            beforeEach?.Invoke();
            // Steps the peers in the order they were added, host first. A frozen peer stands still
            // while time goes on for the others.
            foreach (AvatarPeer peer in Peers)
                if (!peer.Frozen) peer.World.RunFrame(FrameStep);
        }
    }

    /// <summary>
    /// Rounds up so that at least the time asked for passes: 0.11 s at 60 frames a second is 6.6,
    /// so 7 frames run.
    /// </summary>
    public void RunSeconds(float seconds, Action? beforeEach = null) => RunFrames((int)MathF.Ceiling(seconds / FrameStep), beforeEach);

    /// <summary>
    /// Tests before each frame and once more after the last, so a condition that already holds
    /// costs no frame, and a limit of 0 still tests once.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (AvatarPeer peer in Peers) peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }

    private AvatarPeer AddPeer(string name, SessionMode mode)
    {
        var peer = new AvatarPeer(name, Peers.Count + 1);
        // Listed before the session starts, because a client only gets connected while RunFrames
        // steps it along with the host.
        Peers.Add(peer);
        Task<StartResult> start = peer.Do(() => peer.Runner.StartSession(new SessionStartArgs
        {
            Mode = mode,
            Address = "127.0.0.1",
            Port = _port,
            Transport = _network.CreateTransport(),
            ConnectTimeout = 2f,
            DisconnectTimeout = 3f,
        }));
        if (mode == SessionMode.Host)
        {
            // The host's start must finish within the call, as no frame has run yet. A client's
            // start is still pending here, and AddClient waits for it.
            Assert.True(start.IsCompleted && start.Result.Ok, $"host start: {start.Result}");
            _port = peer.Runner.LocalPort;
        }
        return peer;
    }
}

/// <summary>One world of an <see cref="AvatarNet"/> and its devices.</summary>
internal sealed class AvatarPeer
{
    /// <summary>
    /// Builds everything inside the new world's scope, as game objects belong to the world that is
    /// current when they are made.
    /// </summary>
    public AvatarPeer(string name, int seed)
    {
        World = new World(name, seed);
        using World.Scope _ = World.Enter();
        // Comes before the floor, which looks up its layer by name.
        GameLayers.Register(World);
        World.Templates.Register(AvatarNet.AvatarTemplate);
        World.Templates.Register(AvatarTemplate.Template);
        WeaponTemplates.Register(World);
        WeaponTemplates.Register(World); // the avatar's guns and bullets
        World.Input.Keyboard = Keyboard;
        World.Input.Mouse = Mouse;
        var floor = new GameObject("Floor") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
        // The box is 1 high and centred at -0.5, so its upper face lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // Floor, camera and runner are all kept through scene loads, so a change of scene does not
        // take the session or the ground away.
        EngineObject.DontDestroyOnLoad(floor);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = camera.AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(camera);
        var runnerObject = new GameObject("Network Runner");
        EngineObject.DontDestroyOnLoad(runnerObject);
        Runner = runnerObject.AddComponent<SessionRunner>();
    }

    public World World { get; }
    public SessionRunner Runner { get; }
    public Keyboard Keyboard { get; } = new();
    public Mouse Mouse { get; } = new();
    public Camera Camera { get; }
    public bool Frozen { get; set; }

    /// <summary>
    /// Null while the entity has not reached this peer, or if it lacks the component; SpawnAvatar
    /// polls on that.
    /// </summary>
    public FirstPersonPlayer? Avatar(NetworkId id) => Runner.FindEntity(id)?.GetComponent<FirstPersonPlayer>();

    public PlayerLogic? Logic(NetworkId id) => Runner.FindEntity(id)?.GetComponent<PlayerLogic>();

    /// <summary>
    /// The scope is left again even if the action throws, so a failed assertion does not leave this
    /// world current for the next peer.
    /// </summary>
    public T Do<T>(Func<T> action)
    {
        using World.Scope _ = World.Enter();
        return action();
    }

    public void Do(Action action)
    {
        using World.Scope _ = World.Enter();
        action();
    }

    public override string ToString() => World.Name;
}
