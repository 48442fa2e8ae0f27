namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly SceneSync _scenes = new();

    /// <summary>The session's active scene (none until the host sets one); the same on every peer once replicated.</summary>
    public SceneRef ActiveScene => _scenes.ActiveScene;

    /// <summary>Whether this peer is switching scenes now.</summary>
    public bool IsSceneLoading => _scenes.IsSwitching;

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
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed) _scope.UpdateScope(client);
        int seq = _scenes.Change(scene);
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.SceneChange);
        _writer.WriteInt32(seq);
        _writer.WriteInt32(scene.Raw);
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed) client.Reliable.Message(_writer.Written);
        Logs.Info("Active scene is now {0}", scene);
        BeginLocalSwitch();
    }

    private void ReadSceneChange()
    {
        int seq = _reader.ReadInt32In(0, int.MaxValue, "scene load");
        SceneRef scene = SceneRef.FromRaw(_reader.ReadInt32In(0, int.MaxValue, "scene"));
        _reader.ExpectEnd("scene change");
        _scenes.Changed(seq, scene);
        BeginLocalSwitch();
    }

    private void ReadSceneLoaded(RemoteClient client)
    {
        int seq = _reader.ReadInt32In(0, int.MaxValue, "scene load");
        _reader.ExpectEnd("scene loaded");
        if (seq == _scenes.Seq) client.LoadedSceneSeq = seq;
    }

    /// <summary>Switches this peer to the scene wanted now, unless a switch is under way (that one's end starts the next).</summary>
    private void BeginLocalSwitch()
    {
        if (!_scenes.TryBeginSwitch(out int seq, out SceneRef previous, out SceneRef next)) return;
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
            if (_scenes.IsWanted(seq)) AttachSceneObjects(seq, objects);
            bool wanted = _scenes.EndSwitch(seq, scene);
            Raise(static (c, r, _) => c.OnSceneLoadDone(r), 0);
            if (!wanted)
            {
                BeginLocalSwitch();
                return;
            }
            if (!IsServer)
            {
                _writer.Reset();
                _writer.WriteByte((byte)MessageType.SceneLoaded);
                _writer.WriteInt32(seq);
                _link.SendToHost(_writer.Written, Delivery.ReliableOrdered);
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
            if (!_spawner.TryCompose(entity)) continue;
            if (IsServer) entity.NetTransform?.Capture();
            _spawner.Register(entity);
        }
    }

    private void DetachSceneObjects()
    {
        foreach (NetEntity entity in _entities.All.ToArray())
            if (entity.IsSceneObject) _spawner.Unregister(entity);
    }

    /// <summary>Handles what arrived during the load, in order, until one of them starts another load.</summary>
    private void ReleaseHeldMessages()
    {
        while (_phase == Phase.Running && _pendingShutdown is null && _scenes.TryTakeHeld(out byte[] bytes, out int length))
        {
            try
            {
                _reader.Reset(bytes, 0, length);
                _reader.Runner = this;
                HandleReliableFromHost((MessageType)_reader.ReadByte());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                OnMalformed(null, e);
            }
            finally
            {
                SceneSync.ReturnHeld(bytes);
            }
        }
    }

    private void ClearScenes() => _scenes.Clear();
}
