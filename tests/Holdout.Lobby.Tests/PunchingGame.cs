using System.Net;
using LiteNetLib;

namespace Holdout.Lobby.Tests;

/// <summary>A stand-in for a game's own socket with NAT punching on; keeps the end point it was introduced to.</summary>
internal sealed class PunchingGame : IDisposable
{
    public PunchingGame()
    {
        var punch = new EventBasedNatPunchListener();
        punch.NatIntroductionSuccess += (target, _, _) => Introduced ??= target;
        Manager = new NetManager(new EventBasedNetListener()) { NatPunchEnabled = true, IPv6Enabled = false };
        Manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        Manager.NatPunchModule.Init(punch);
    }

    public NetManager Manager { get; }

    public IPEndPoint? Introduced { get; private set; }

    public void Update(float deltaSeconds)
    {
        Manager.PollEvents();
        Manager.ManualUpdate(deltaSeconds * 1000f);
        Manager.NatPunchModule.PollEvents();
    }

    public void Dispose() => Manager.Stop();
}
