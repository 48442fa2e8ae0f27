using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Content;
using Holdout.Net;

namespace Holdout.Game.Tests.zombies;

public sealed class MainBaseTests
{
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1100)]
    [InlineData(12, 2200)]
    public void TheBaseHasAThousandAndAHundredPerHostLevel(int level, int health)
    {
        using var match = new ZombieMatch(1, 5, MainBaseBuilder.Template);
        match.HostProfile(level, 1);
        MainBase mainBase = match.Spawn<MainBase>(MainBaseBuilder.Template, Vector3.Zero);
        MainBase seen = ZombieMatch.On(match.Client, mainBase);
        Assert.Equal((health, health), (mainBase.MaxHealth, mainBase.Health));
        Assert.Equal((health, health), (seen.MaxHealth, seen.Health));
        Assert.Equal(health.ToString(), seen.hpLabel!.Content);
        Assert.Equal(1f, seen.HPFillAmount!.FillAmount);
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
        var deadCam = match.Client.Do(() => new GameObject("DeadCam"));
        deadCam.SetActive(false);
        seen.DeadCam = deadCam;
        int fallen = 0, finished = 0;
        mainBase.Fallen += _ => fallen++;
        mainBase.FinishGame += _ => finished++;

        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 400, PlayerId.None));
        match.RunFrames(6);
        Assert.Equal("600", seen.hpLabel!.Content);
        Assert.Equal(0.6f, seen.HPFillAmount!.FillAmount, 3);

        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 700, PlayerId.None));
        match.RunFrames(6);
        match.Host.Do(() => mainBase.ApplyDamage(Vector3.Zero, 50, PlayerId.None));
        match.RunFrames(6);
        Assert.Equal((0, MainBase.States.Dead), (mainBase.Health, mainBase.State));
        Assert.Equal("0", seen.hpLabel.Content);
        Assert.Equal(MainBase.States.Dead, seen.State);
        Assert.True(deadCam.ActiveSelf);
        Assert.Equal(1, fallen);
        Assert.Equal(afterFall, match.Host.Do(() => profile.LastSavedWeave));

        match.RunSeconds(2.7f);
        Assert.Equal(0, finished);
        match.RunSeconds(0.4f);
        Assert.Equal(1, finished);
        match.RunSeconds(1f);
        Assert.Equal(1, finished);
    }
}
