namespace Holdout.Net;

/// <summary>The first byte of every message (PROTOCOL.md describes each).</summary>
internal enum MessageType : byte
{
    // host → client
    Welcome = 1,
    PlayerJoined = 2,
    PlayerLeft = 3,
    SessionInfo = 4,
    SceneChange = 5,
    Spawn = 6,
    Despawn = 7,
    InputAuthority = 8,
    Snapshot = 9,

    // client → host
    Input = 20,
    SceneLoaded = 21,
    StateUpload = 22,
    SpawnRequest = 23,
    DespawnRequest = 24,

    // both ways
    Rpc = 30,
    ReliableData = 31,
    SimulationMessage = 32,
}
