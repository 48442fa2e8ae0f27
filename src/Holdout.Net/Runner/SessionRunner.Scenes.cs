using System.Buffers;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private int _sceneSeq;
    private int _wantedSeq;
    private SceneRef _wantedScene;
    private SceneRef _loadedScene;
    private bool _sceneSwitching;
    private readonly Queue<(byte[] Bytes, int Length)> _heldWhileLoading = new();
    private int _heldBytes;

    /// <summary>The session's active scene (none until the host sets one); the same on every peer once replicated.</summary>
    public SceneRef ActiveScene { get; private set; }

    /// <summary>Whether this peer is switching scenes now.</summary>
    public bool IsSceneLoading => _sceneSwitching;

    /// <summary>
    /// State authority only: makes <paramref name="scene"/> the session's active scene. Every peer's scene manager then
    /// switches to it and the new scene's networked objects are attached with the same ids everywhere. Setting the scene
    /// that is already active does nothing; on a client it is refused with a log line.
    /// </summary>
    public void SetActiveScene(SceneRef scene)
    {
        if (!IsRunning || !IsServer)
        {
            Logs.Warning("SetActiveScene({0}) refused: only the state authority changes the scene", scene);
            return;
        }
        if (scene == ActiveScene) return;
        // Spawns queued so far go out before the change, so clients create them in the scene they were made in.
        foreach (RemoteClient client in _clients.Values)
            if (client.Welcomed) UpdateScope(client);
        _sceneSeq++;
        ActiveScene = scene;
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.SceneChange);
        _writer.WriteInt32(_sceneSeq);
        _writer.WriteInt32(scene.Raw);
        foreach (RemoteClient client in _clients.Values)
            if (client.Welcomed) EnqueueMessage(client, _writer.Written);
        Logs.Info("Active scene is now {0}", scene);
        RequestLocalSwitch(_sceneSeq, scene);
    }

    private void ReadSceneChange()
    {
        int seq = _reader.ReadInt32In(0, int.MaxValue, "scene load");
        SceneRef scene = SceneRef.FromRaw(_reader.ReadInt32In(0, int.MaxValue, "scene"));
        _reader.ExpectEnd("scene change");
        _sceneSeq = seq;
        ActiveScene = scene;
        RequestLocalSwitch(seq, scene);
    }

    private void ReadSceneLoaded(RemoteClient client)
    {
        int seq = _reader.ReadInt32In(0, int.MaxValue, "scene load");
        _reader.ExpectEnd("scene loaded");
        if (seq == _sceneSeq) client.LoadedSceneSeq = seq;
    }

    private void RequestLocalSwitch(int seq, SceneRef scene)
    {
        _wantedSeq = seq;
        _wantedScene = scene;
        if (!_sceneSwitching) BeginLocalSwitch();
    }

    private void BeginLocalSwitch()
    {
        _sceneSwitching = true;
        int seq = _wantedSeq;
        SceneRef previous = _loadedScene, next = _wantedScene;
        DetachSceneObjects();
        Raise(static (c, r, _) => c.OnSceneLoadStart(r), 0);
        bool done = false;
        void Finished(IReadOnlyList<NetEntity> objects)
        {
            if (done) return;
            done = true;
            FinishLocalSwitch(seq, next, objects);
        }
        if (SceneManager is { } manager && manager)
        {
            try { manager.Begin(previous, next, Finished); }
            catch (Exception e)
            {
                Logs.Error("The scene manager failed to switch to {0}: {1}", next, e);
                Finished(Array.Empty<NetEntity>());
            }
        }
        else
        {
            Finished(Array.Empty<NetEntity>());
        }
    }

    private void FinishLocalSwitch(int seq, SceneRef scene, IReadOnlyList<NetEntity> objects)
    {
        if (_phase != Phase.Running) return;
        _busy++;
        try
        {
            _loadedScene = scene;
            if (seq == _wantedSeq) AttachSceneObjects(seq, objects);
            _sceneSwitching = false;
            Raise(static (c, r, _) => c.OnSceneLoadDone(r), 0);
            if (seq != _wantedSeq)
            {
                BeginLocalSwitch();
                return;
            }
            if (!IsServer)
            {
                _writer.Reset();
                _writer.WriteByte((byte)MessageType.SceneLoaded);
                _writer.WriteInt32(seq);
                SendToHost(_writer.Written, Delivery.ReliableOrdered);
                ReleaseHeldMessages();
            }
        }
        finally
        {
            EndBusy();
        }
    }

    private void AttachSceneObjects(int seq, IReadOnlyList<NetEntity> objects)
    {
        for (int i = 0; i < objects.Count && i < 0x10000; i++)
        {
            NetEntity entity = objects[i];
            if (entity is null || !entity || entity.IsSpawned) continue;
            entity.Id = new NetworkId(0x8000_0000u | ((uint)(seq & 0x7FFF) << 16) | (uint)i);
            entity.IsSceneObject = true;
            entity.SceneSeq = seq;
            entity.InputAuthority = PlayerId.None;
            if (!TryCompose(entity)) continue;
            if (IsServer) entity.NetTransform?.Capture();
            Register(entity);
        }
    }

    private void DetachSceneObjects()
    {
        foreach (NetEntity entity in _entityList.ToArray())
            if (entity.IsSceneObject) Unregister(entity);
    }

    private void BufferWhileLoading(ArraySegment<byte> data)
    {
        if (_heldWhileLoading.Count >= NetLimits.MaxBufferedWhileLoading)
            throw new NetProtocolException($"over {NetLimits.MaxBufferedWhileLoading} messages while a scene loads");
        if (_heldBytes + data.Count > NetLimits.MaxBytesBufferedWhileLoading)
            throw new NetProtocolException($"over {NetLimits.MaxBytesBufferedWhileLoading} bytes of messages while a scene loads");
        byte[] copy = ArrayPool<byte>.Shared.Rent(data.Count);
        data.AsSpan().CopyTo(copy);
        _heldWhileLoading.Enqueue((copy, data.Count));
        _heldBytes += data.Count;
    }

    /// <summary>Handles what arrived during the load, in order, until one of them starts another load.</summary>
    private void ReleaseHeldMessages()
    {
        while (!_sceneSwitching && _phase == Phase.Running && _pendingShutdown is null && _heldWhileLoading.TryDequeue(out (byte[] Bytes, int Length) held))
        {
            _heldBytes -= held.Length;
            try
            {
                _reader.Reset(held.Bytes, 0, held.Length);
                _reader.Runner = this;
                HandleReliableFromHost((MessageType)_reader.ReadByte());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                OnMalformed(null, e);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(held.Bytes);
            }
        }
    }

    private void ClearScenes()
    {
        while (_heldWhileLoading.TryDequeue(out (byte[] Bytes, int Length) held)) ArrayPool<byte>.Shared.Return(held.Bytes);
        _heldBytes = 0;
        _sceneSeq = _wantedSeq = 0;
        ActiveScene = _wantedScene = _loadedScene = SceneRef.None;
        _sceneSwitching = false;
    }
}
