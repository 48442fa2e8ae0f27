using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Scene changes: the host's choice sent to every client, each peer's switch through its scene manager, the new scene's
/// objects attached with the same ids everywhere, and what arrived during a client's switch handled once it ends.
/// </summary>
internal sealed class SceneSwitcher(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    private readonly SceneSync _scenes = new();

    public SceneRef ActiveScene => _scenes.ActiveScene;

    public bool IsSwitching => _scenes.IsSwitching;

    /// <summary>The scene load the session is at, for a welcome.</summary>
    public int Seq => _scenes.Seq;

    /// <summary>Client: keeps a reliable message that arrived during a switch for when it ends.</summary>
    public void Hold(ArraySegment<byte> data) => _scenes.Hold(data);

    /// <summary>Client: the welcome's scene, switched to at once.</summary>
    public void JoinAt(int seq, SceneRef scene)
    {
        _scenes.Changed(seq, scene);
        BeginSwitch();
    }

    public void Clear() => _scenes.Clear();

    /// <summary>See <see cref="SessionRunner.SetActiveScene"/>.</summary>
    public void SetActive(SceneRef scene)
    {
        if (!runner.IsRunning || !runner.IsServer)
        {
            Logs.Warning("SetActive({0}) refused: only the state authority changes the scene", scene);
            return;
        }
        if (scene == ActiveScene) return;
        // Spawns queued so far go out before the change, so clients create them in the scene they were made in.
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed) runner.Scope.UpdateScope(client);
        int seq = _scenes.Change(scene);
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.SceneChange);
        runner.Writer.WriteInt32(seq);
        runner.Writer.WriteInt32(scene.Raw);
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed) client.Reliable.Message(runner.Writer.Written);
        Logs.Info("Active scene is now {0}", scene);
        BeginSwitch();
    }

    public void ReadChange()
    {
        int seq = runner.Reader.ReadInt32In(0, int.MaxValue, "scene load");
        SceneRef scene = SceneRef.FromRaw(runner.Reader.ReadInt32In(0, int.MaxValue, "scene"));
        runner.Reader.ExpectEnd("scene change");
        _scenes.Changed(seq, scene);
        BeginSwitch();
    }

    public void ReadLoaded(RemoteClient client)
    {
        int seq = runner.Reader.ReadInt32In(0, int.MaxValue, "scene load");
        runner.Reader.ExpectEnd("scene loaded");
        if (seq == _scenes.Seq) client.LoadedSceneSeq = seq;
    }

    /// <summary>Switches this peer to the scene wanted now, unless a switch is under way (that one's end starts the next).</summary>
    public void BeginSwitch()
    {
        if (!_scenes.TryBeginSwitch(out int seq, out SceneRef previous, out SceneRef next)) return;
        DetachSceneObjects();
        runner.Raise(static (c, r, _) => c.OnSceneLoadStart(r), 0);
        bool done = false;
        void Finished(IReadOnlyList<NetEntity> objects)
        {
            if (done) return;
            done = true;
            FinishLocalSwitch(seq, next, objects);
        }
        if (runner.SceneManager is { } manager && manager)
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
        if (!runner.IsRunning) return;
        runner.EnterBusy();
        try
        {
            if (_scenes.IsWanted(seq)) AttachSceneObjects(seq, objects);
            bool wanted = _scenes.EndSwitch(seq, scene);
            runner.Raise(static (c, r, _) => c.OnSceneLoadDone(r), 0);
            if (!wanted)
            {
                BeginSwitch();
                return;
            }
            if (!runner.IsServer)
            {
                runner.Writer.Reset();
                runner.Writer.WriteByte((byte)MessageType.SceneLoaded);
                runner.Writer.WriteInt32(seq);
                runner.Link.SendToHost(runner.Writer.Written, Delivery.ReliableOrdered);
                ReleaseHeldMessages();
            }
        }
        finally
        {
            runner.EndBusy();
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
            if (!runner.Spawner.TryCompose(entity)) continue;
            if (runner.IsServer) entity.NetTransform?.Capture();
            runner.Spawner.Register(entity);
        }
    }

    private void DetachSceneObjects()
    {
        foreach (NetEntity entity in runner.Registry.All.ToArray())
            if (entity.IsSceneObject) runner.Spawner.Unregister(entity);
    }

    /// <summary>Handles what arrived during the load, in order, until one of them starts another load.</summary>
    private void ReleaseHeldMessages()
    {
        while (runner.IsRunning && !runner.IsShuttingDown && _scenes.TryTakeHeld(out byte[] bytes, out int length))
        {
            try
            {
                runner.Reader.Reset(bytes, 0, length);
                runner.Reader.Runner = runner;
                runner.Router.HandleReliableFromHost((MessageType)runner.Reader.ReadByte());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                runner.Router.OnMalformed(null, e);
            }
            finally
            {
                SceneSync.ReturnHeld(bytes);
            }
        }
    }
}
