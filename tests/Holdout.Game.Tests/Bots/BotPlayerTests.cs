using System.Numerics;
using Holdout.Game.Bots;
using Holdout.Game.Composition;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Game.Tests.Match.Sessions;

namespace Holdout.Game.Tests.Bots;

/// <summary>Bots in a session of real runners: they click what a person clicks, when a person would.</summary>
public sealed class BotPlayerTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 5);

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void BotsGetReadyInStagingAndAMasterBotContinuesAtGameOver()
    {
        MatchPeer host = _peers.Add("host");
        BotPlayer.Attach(host.World);
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        for (int i = 1; i <= 2; i++)
        {
            MatchPeer bot = _peers.Add($"bot {i}");
            BotPlayer.Attach(bot.World);
            bot.Do(() => bot.App.JoinOrCreateSession(new SessionProps()));
        }
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == 3), "the bots did not reach staging");
        // Not at once: a bot looks at the screen first.
        Assert.All(host.App.Players, r => Assert.False(r.Ready));
        _peers.Expect(() => _peers.Peers.All(p => p.App.Players.All(r => r.Ready)), "the bots did not get ready", 600);
        // Staying ready: a second look at a ready record clicks nothing.
        _peers.RunSeconds(5f);
        Assert.All(_peers.Peers, p => Assert.All(p.App.Players, r => Assert.True(r.Ready)));

        host.Do(() => host.App.Session!.LoadMap(MapIndex.GameOver));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.GameOver), "game over did not load");
        // The master bot's Continue comes long before the screen's own ten seconds.
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == GameScenes.Map0), "the bot did not continue", (int)(5f / MatchPeers.Frame));
    }

    [Fact]
    public void ABotsKeysAndMouseReachTheHostAsItsAvatarsInputAndWalkItToTheBase()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer bot = _peers.Add("bot");
        // The spawn ring lies close round the base: the bot is to walk right up to it.
        BotPlayer.Attach(bot.World).Brain.BaseHoldDistance = 1f;
        bot.Do(() => bot.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.App.Players.Count == 2 && host.Scene == GameScenes.Staging, "the bot did not join");
        host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
        PlayerLogic avatar = null!;
        _peers.Expect(() => host.App.Players.FirstOrDefault(r => r.Entity!.InputAuthority == bot.Runner!.LocalPlayer)?.ActivePlayer is { } a && (avatar = a) != null,
            "the bot got no avatar", 900);
        Vector3 start = avatar.Transform.Position;
        float startYaw = avatar.player!.KCC.FixedData.Yaw;
        bool walked = false;
        _peers.RunUntil(() => walked |= avatar.player!.Input.FixedInput.MoveDirection.Y > 0.9f, 600);
        _peers.RunSeconds(3f);

        // The host saw a forward move in the bot's input record, a turn, and the avatar drawing nearer the middle.
        Assert.True(walked, "no forward move ever reached the host");
        Assert.True(Flat(avatar.Transform.Position).Length() < Flat(start).Length() - 1.5f, $"the avatar went from {start} to {avatar.Transform.Position}");
        Vector2 toBase = BotBrain.LookAt(avatar.Transform.Position, Vector3.Zero);
        Assert.InRange(MathF.Abs(((avatar.player!.KCC.FixedData.Yaw - toBase.Y) % 360f + 540f) % 360f - 180f), 0f, 20f);
        Assert.NotEqual(startYaw, avatar.player!.KCC.FixedData.Yaw);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
