/*
 * Checks where simulation hooks run in relation to a component's own callbacks and to the hitbox
 * update. Hooked registers one hook on each side of that update when it spawns and writes every
 * call to its own log; the test clears the logs once the object exists on both peers, runs a
 * single frame and compares the exact sequences. Removing a hook is then tested on the same
 * object.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class SessionRunnerHookTests
{
    /// <summary>Moves its object a metre in the hook before the hitboxes and shoots at where it went in the hook after them.</summary>
    public sealed class Hooked : NetComponent
    {
        public List<string> Log { get; } = new();
        public SimulationHook? Before { get; private set; }
        public SimulationHook? After { get; private set; }

        protected internal override void Spawned()
        {
            Before = new SimulationHook(() =>
            {
                Log.Add("before tick");
                // Only the state authority moves the object; a copy gets its position from the
                // network.
                if (HasStateAuthority) Transform.Position += Vector3.UnitX;
            }, () => Log.Add("before render"));
            After = new SimulationHook(() =>
            {
                // The ray runs along Z from 5 m before the object to 5 m past it. With a radius of
                // 0.4 m, a hitbox still at the old place, 1 m away on X, would be missed, so a hit
                // proves that the update came between the hooks.
                bool hit = Runner!.LagCompensation.Raycast(Transform.Position - Vector3.UnitZ * 5, Vector3.UnitZ, 10f, PlayerId.None, out _, LayerMask.Everything);
                Log.Add(hit ? "after tick: hit" : "after tick: miss");
            }, () => Log.Add("after render"));
            Runner!.AddSimulationHook(Entity!, SimulationHookStage.BeforeHitboxes, Before);
            Runner.AddSimulationHook(Entity!, SimulationHookStage.AfterHitboxes, After);
        }

        protected internal override void BeforeTick() => Log.Add("BeforeTick");

        protected internal override void NetworkTick() => Log.Add("NetworkTick");

        protected internal override void Render() => Log.Add("Render");
    }

    private static readonly Template HookedTemplate = new("Hooked", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<HitboxRoot>();
        root.AddComponent<Hitbox>().Radius = 0.4f;
        root.AddComponent<Hooked>();
    });

    [Fact]
    public void HooksRunAroundTheHitboxUpdateEachTickAndEachFrame()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        // Both worlds need the template before the spawn, or the client could not build its copy.
        foreach (Peer peer in session.Peers) peer.World.Templates.Register(HookedTemplate);
        NetEntity spawned = host.Spawn(HookedTemplate);
        Assert.True(session.RunUntil(() => client.Find<Hooked>(spawned.Id) is not null));
        Hooked mine = host.Find<Hooked>(spawned.Id)!, copy = client.Find<Hooked>(spawned.Id)!;
        mine.Log.Clear();
        copy.Log.Clear();
        session.RunFrames(1);

        // The move in the hook before puts the hitbox where the hook after shoots at it, in the same tick.
        Assert.Equal(["BeforeTick", "before tick", "NetworkTick", "after tick: hit", "before render", "Render", "after render"], mine.Log);
        // A copy this client does not simulate still renders, hooks included.
        Assert.Equal(["before render", "Render", "after render"], copy.Log);

        Assert.True(host.Runner.RemoveSimulationHook(spawned, mine.Before!));
        Assert.False(host.Runner.RemoveSimulationHook(spawned, mine.Before!));
        mine.Log.Clear();
        session.RunFrames(1);
        // The shot still hits with the moving hook gone, because object and hitbox now both stay
        // where they were.
        Assert.Equal(["BeforeTick", "NetworkTick", "after tick: hit", "Render", "after render"], mine.Log);
    }
}
