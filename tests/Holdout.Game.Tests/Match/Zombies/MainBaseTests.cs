/*
 * Spawns the base on a host, looks at the client's copy of it, and checks that both agree on
 * health, label, fill bar and state. The host profile is set before the spawn in both tests, since
 * starting health and the wave saved after a fall are expected to follow from it. Damage goes in
 * on the host, and a few frames are run before the client's copy is read.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class MainBaseTests
{
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1100)]
    [InlineData(12, 2200)]
    public void TheBaseHasAThousandAndAHundredPerHostLevel(int level, int health)
    {
        // Level 12 gives 1000 + 12 * 100 = 2200, and the base starts full, so the fill is exactly
        // 1.
        using var match = new ZombieMatch(1, 5, MainBaseBuilder.Template);
        match.HostProfile(level, 1);
        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        MainBase seen = ZombieMatch.On(match.Client, mainBase);
        Assert.Equal((health, health), (mainBase.MaxHealth, mainBase.Health));
        Assert.Equal((health, health), (seen.MaxHealth, seen.Health));
        Assert.Equal(health.ToString(), seen.WorldLabel!.Content);
        Assert.Equal(1f, seen.WorldFillAmount!.FillAmount);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(9, 8)]
    public void TheFallShowsEverywhereIgnoresLaterDamageAndEndsTheMatchThreeSecondsOn(int savedWave, int afterFall)
    {
        using var match = new ZombieMatch(1, 5, MainBaseBuilder.Template);
        MainGameInstance profile = match.HostProfile(0, savedWave);
        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        MainBase seen = ZombieMatch.On(match.Client, mainBase);
        // The death camera must not be the main one yet, or the later check would prove no switch.
        Assert.NotSame(seen.DeadCam!.GetComponent<Camera>(), match.Client.Do(() => Camera.Main));

        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 400, PlayerId.None));
        match.RunFrames(6);
        Assert.Equal("600", seen.WorldLabel!.Content);
        Assert.Equal(0.6f, seen.WorldFillAmount!.FillAmount, 3);

        // 700 is more than the 600 left, so health must stop at 0 rather than reach -100. The 50
        // that follows must not log a second fall.
        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 700, PlayerId.None));
        match.RunFrames(6);
        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 50, PlayerId.None));
        match.RunFrames(6);
        Assert.Equal((0, MainBase.States.Dead), (mainBase.Health, mainBase.State));
        Assert.Equal("0", seen.WorldLabel.Content);
        Assert.Equal(MainBase.States.Dead, seen.State);
        Assert.Same(seen.DeadCam.GetComponent<Camera>(), match.Client.Do(() => Camera.Main));
        Assert.Equal(1, match.Host.Log.Entries.Count(e => e.Message.Contains("The base has fallen")));
        // A fall costs one wave but never goes below 1: 9 becomes 8, and 1 stays 1.
        Assert.Equal(afterFall, match.Host.Do(() => profile.LastSavedWeave));

        Assert.InRange(match.Host.Do(() => mainBase.FinishGameTimer.RemainingTime(match.Host.Runner)) ?? 0f, 2.8f, 3f);
        match.RunSeconds(3.1f);
        Assert.False(mainBase.FinishGameTimer.IsRunning);
    }
}
