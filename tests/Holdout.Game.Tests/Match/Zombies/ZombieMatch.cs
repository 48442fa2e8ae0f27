using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match;
using Holdout.Game.Profile;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

/// <summary>
/// A host and clients in one process over the in-memory transport, each world with the game's layers, a small walled
/// floor of static boxes and the test templates; stepped together 1/60 s a frame. The host's walkable grid is baked
/// when the spawner spawns, so place the base (whose walls count) first.
/// </summary>
internal sealed class ZombieMatch : IDisposable
{
    public const float FloorHalf = 20f;

    private readonly InMemoryNetwork _network;

    public ZombieMatch(int clients = 1, int seed = 5, params Template[] templates)
    {
        _network = new InMemoryNetwork(seed, LinkConditions.Perfect);
        Host = new Peer("host", seed, templates);
        Start(Host, SessionMode.Host, 0);
        for (int i = 0; i < clients; i++)
        {
            var client = new Peer($"client {i + 1}", seed + i + 1, templates);
            Clients.Add(client);
            Task<StartResult> start = Start(client, SessionMode.Client, Host.Runner.LocalPort);
            Assert.True(RunUntil(() => start.IsCompleted, 600), $"{client.World.Name} did not join");
            Assert.True(start.Result.Ok, start.Result.ToString());
        }
        RunFrames(10);
    }

    public Peer Host { get; }
    public List<Peer> Clients { get; } = new();
    public Peer Client => Clients[0];
    public IEnumerable<Peer> Peers => Clients.Prepend(Host);

    // Clients join one by one, so the loop is made afresh over whoever is in.
    private HeadlessLoop Loop => new(Peers.Select(p => p.World).ToArray());

    private Task<StartResult> Start(Peer peer, SessionMode mode, int port) => peer.Do(() => peer.Runner.StartSession(new SessionStartArgs
    {
        Mode = mode, Address = "127.0.0.1", Port = port, Transport = _network.CreateTransport(), ConnectTimeout = 2f, DisconnectTimeout = 3f,
    }));

    /// <summary>Spawns on the host, and runs until every client has the object too.</summary>
    public T Spawn<T>(Template template, Vector3 position, BeforeSpawn? before = null, PlayerId inputAuthority = default) where T : class
    {
        NetEntity entity = Host.Do(() => Host.Runner.Spawn(template, position, Quaternion.Identity, inputAuthority, before))!;
        Assert.NotNull(entity);
        Assert.True(RunUntil(() => Clients.All(c => c.Runner.FindEntity(entity.Id) is not null), 120), "the spawn did not reach every client");
        return entity.GetComponent<T>()!;
    }

    /// <summary>The copy on <paramref name="peer"/> of the host's component <paramref name="onHost"/>.</summary>
    public static T On<T>(Peer peer, T onHost) where T : NetComponent => peer.Runner.FindEntity(onHost.Entity!.Id)?.GetComponent<T>()!;

    /// <summary>Wakes the host's profile with a level and a saved wave (the game reads both on the host only).</summary>
    public MainGameInstance HostProfile(int level, int savedWave) => Host.Do(() =>
    {
        GameObject root = EngineObject.Instantiate(ProfileTemplate.For(Catalogue.Value), Vector3.Zero, Quaternion.Identity);
        MainGameInstance profile = root.GetComponent<MainGameInstance>()!;
        profile.PlayerLevel = level;
        profile.LastSavedWeave = savedWave;
        return profile;
    });

    private static readonly Lazy<GameCatalogue> Catalogue = new(() => CatalogueLoader.Load(GameCatalogue.DefaultFolder));

    public void RunFrames(int frames) => Loop.RunFrames(frames);

    public void RunSeconds(float seconds) => Loop.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Loop.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        foreach (Peer peer in Peers) peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }

    internal sealed class Peer
    {
        public Peer(string name, int seed, Template[] templates)
        {
            World = new World(name, seed);
            using World.Scope _ = World.Enter();
            GameLayers.Register(World);
            Log = World.Log.Capture();
            foreach (Template template in templates) World.Templates.Register(template);
            BuildFloor();
            var runnerObject = new GameObject("Network Runner");
            EngineObject.DontDestroyOnLoad(runnerObject);
            Runner = runnerObject.AddComponent<SessionRunner>();
        }

        public World World { get; }
        public SessionRunner Runner { get; }
        public LogCapture Log { get; }
        public SilentAudioBackend Audio => (SilentAudioBackend)World.Audio;

        public T Do<T>(Func<T> action) => World.Do(action);

        public void Do(Action action) => World.Do(action);

        /// <summary>A floor with its top at y = 0, walls round it, and two crates at (−8, 0, 6) and (8, 0, −6).</summary>
        private static void BuildFloor()
        {
            var root = new GameObject("Map") { IsStatic = true };
            root.Layer = GameLayers.Of(GameLayers.Static);
            Box(root, new Vector3(0, -0.5f, 0), new Vector3(2 * FloorHalf, 1, 2 * FloorHalf));
            foreach (float side in new[] { -1f, 1f })
            {
                Box(root, new Vector3(side * (FloorHalf + 0.5f), 1.5f, 0), new Vector3(1, 3, 2 * FloorHalf));
                Box(root, new Vector3(0, 1.5f, side * (FloorHalf + 0.5f)), new Vector3(2 * FloorHalf, 3, 1));
                Box(root, new Vector3(side * -8f, 1f, side * 6f), new Vector3(2, 2, 2));
            }
        }

        private static void Box(GameObject root, Vector3 at, Vector3 size)
        {
            var go = new GameObject("Box") { IsStatic = true, Layer = root.Layer };
            go.Transform.SetParent(root.Transform, keepWorld: false);
            go.Transform.LocalPosition = at;
            go.AddComponent<BoxCollider>().Size = size;
        }
    }
}
