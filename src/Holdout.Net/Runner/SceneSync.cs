using System.Buffers;

namespace Holdout.Net;

/// <summary>
/// Which scene the session has and which this peer has loaded: the session's scene loads are numbered, a peer
/// switches to the newest one asked for (a load asked for during a switch follows when it ends), and a client holds
/// the host's reliable messages back while it loads, within bounds, so they apply to the scene they were sent for.
/// </summary>
internal sealed class SceneSync
{
    private readonly Queue<(byte[] Bytes, int Length)> _held = new();
    private int _heldBytes;
    private int _wantedSeq;
    private SceneRef _wantedScene;
    private SceneRef _loadedScene;

    /// <summary>The session's active scene (none until the host sets one).</summary>
    public SceneRef ActiveScene { get; private set; }

    /// <summary>The number of the session's newest scene load.</summary>
    public int Seq { get; private set; }

    /// <summary>Whether this peer is switching scenes now.</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>Host: <paramref name="scene"/> becomes the active scene under a new load number, which it returns.</summary>
    public int Change(SceneRef scene)
    {
        Changed(Seq + 1, scene);
        return Seq;
    }

    /// <summary>The session's active scene is <paramref name="scene"/> as load <paramref name="seq"/>; this peer is to load it.</summary>
    public void Changed(int seq, SceneRef scene)
    {
        Seq = _wantedSeq = seq;
        ActiveScene = _wantedScene = scene;
    }

    /// <summary>Starts switching to the scene wanted now; false when a switch is under way (the wanted one follows it).</summary>
    public bool TryBeginSwitch(out int seq, out SceneRef previous, out SceneRef next)
    {
        (seq, previous, next) = (_wantedSeq, _loadedScene, _wantedScene);
        if (IsSwitching) return false;
        IsSwitching = true;
        return true;
    }

    /// <summary>Whether load <paramref name="seq"/> is still the one wanted (its scene objects are then the session's).</summary>
    public bool IsWanted(int seq) => seq == _wantedSeq;

    /// <summary>The switch to <paramref name="scene"/> ended; returns false when another load was asked for meanwhile.</summary>
    public bool EndSwitch(int seq, SceneRef scene)
    {
        _loadedScene = scene;
        IsSwitching = false;
        return IsWanted(seq);
    }

    /// <summary>Client: keeps a reliable message until the load ends; a host that sends past the bounds breaks the protocol.</summary>
    public void Hold(ArraySegment<byte> data)
    {
        if (_held.Count >= NetLimits.MaxBufferedWhileLoading)
            throw new NetProtocolException($"over {NetLimits.MaxBufferedWhileLoading} messages while a scene loads");
        if (_heldBytes + data.Count > NetLimits.MaxBytesBufferedWhileLoading)
            throw new NetProtocolException($"over {NetLimits.MaxBytesBufferedWhileLoading} bytes of messages while a scene loads");
        byte[] copy = ArrayPool<byte>.Shared.Rent(data.Count);
        data.AsSpan().CopyTo(copy);
        _held.Enqueue((copy, data.Count));
        _heldBytes += data.Count;
    }

    /// <summary>The oldest message held, in a buffer the caller hands back with <see cref="ReturnHeld"/>; false when none is left or a switch is under way.</summary>
    public bool TryTakeHeld(out byte[] bytes, out int length)
    {
        (bytes, length) = (Array.Empty<byte>(), 0);
        if (IsSwitching || !_held.TryDequeue(out (byte[] Bytes, int Length) held)) return false;
        _heldBytes -= held.Length;
        (bytes, length) = held;
        return true;
    }

    public static void ReturnHeld(byte[] bytes) => ArrayPool<byte>.Shared.Return(bytes);

    public void Clear()
    {
        while (_held.TryDequeue(out (byte[] Bytes, int Length) held)) ReturnHeld(held.Bytes);
        _heldBytes = 0;
        Seq = _wantedSeq = 0;
        ActiveScene = _wantedScene = _loadedScene = SceneRef.None;
        IsSwitching = false;
    }
}
