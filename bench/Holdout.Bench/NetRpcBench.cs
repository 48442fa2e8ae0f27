/*
 * Measures the managed bytes allocated per remote call between a host and two clients on a perfect
 * in-memory link. Run spawns one object with the first client as its input authority and waits
 * until both clients hold it. In each frame that client then calls RPC_Hit and the host calls
 * RPC_Flash, with CountCalls reading the allocation counter around the calls alone. The tallies
 * kept by Caller must show that enough calls arrived before the figure is reported.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Remote calls in steady state: a client calling its host (sent on), and the host calling everyone (run there and
/// queued for each client). Only the calls are counted, not the frames that flush them.
/// </summary>
public sealed class NetRpcBench : IBenchSuite
{
    private const int CallsPerFrame = 2, MeasuredFrames = 300;

    private static readonly Template CallerTemplate = new("RpcBenchCaller", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<Caller>();
    });

    public string Name => "net";

    public void Run(BenchReport report)
    {
        var rig = new NetplayRig(seed: 11, LinkConditions.Perfect, clients: 2);
        rig.Host.World.Templates.Register(CallerTemplate);
        foreach (NetplayRig.Peer client in rig.Clients) client.World.Templates.Register(CallerTemplate);
        NetplayRig.Peer caller = rig.Clients[0];
        NetEntity spawned = rig.Spawn(CallerTemplate, Vector3.Zero, caller.Runner.LocalPlayer);
        if (!rig.RunUntil(() => rig.Clients.All(c => c.Runner.FindEntity(spawned.Id) is not null), 600))
            throw new InvalidOperationException("the caller object never reached the clients");
        Caller onHost = spawned.GetComponent<Caller>()!, onClient = caller.Runner.FindEntity(spawned.Id)!.GetComponent<Caller>()!;

        long allocated = 0, calls = 0;
        for (int frame = 0; frame < MeasuredFrames * 2; frame++)
        {
            bool measured = frame >= MeasuredFrames; // the first half warms up pools, queues and code
            // The delegate is built before CountCalls takes its first reading, so its own
            // allocation stays out of the count.
            allocated += CountCalls(caller.World, () => onClient.RPC_Hit(frame, Vector3.UnitX), measured);
            allocated += CountCalls(rig.Host.World, () => onHost.RPC_Flash(frame), measured);
            // Two kinds of call at 2 each make 4 per frame, so 300 measured frames give a divisor
            // of 1,200.
            if (measured) calls += 2 * CallsPerFrame;
            rig.RunFrames(1);
        }
        // The tallies include the warm-up: 1,200 calls of each kind are made and 600 must have
        // arrived, so a few still in flight after the last frame do no harm.
        if (onHost.Hits < MeasuredFrames * CallsPerFrame || rig.Clients.Any(c => c.Runner.FindEntity(spawned.Id)!.GetComponent<Caller>()!.Flashes < MeasuredFrames * CallsPerFrame))
            throw new InvalidOperationException("the calls did not arrive");
        report.Figure("net.rpc_alloc_bytes_per_call", allocated / (double)calls, "B");
        rig.Shutdown();
    }

    private static long CountCalls(World world, Action call, bool measured)
    {
        using World.Scope _ = world.Enter();
        // This counter covers the current thread only, so allocations made on other threads are
        // not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CallsPerFrame; i++) call();
        return measured ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
    }

    /// <summary>Takes a hit from its owner and flashes on every peer.</summary>
    public sealed class Caller : NetComponent
    {
        public int Hits { get; private set; }
        public int Flashes { get; private set; }

        [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
        public void RPC_Hit(int shot, Vector3 direction)
        {
            // A true result ends the method here, so Hits grows only on a peer where RouteRpc
            // returns false.
            if (RouteRpc(nameof(RPC_Hit), shot, direction)) return;
            Hits++;
        }

        [Rpc(RpcSources.StateAuthority, RpcTargets.All)]
        public void RPC_Flash(int shot)
        {
            if (RouteRpc(nameof(RPC_Flash), shot)) return;
            Flashes++;
        }
    }
}
