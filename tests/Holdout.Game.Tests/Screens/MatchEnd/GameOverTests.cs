/*
 * Checks GameOver.SurvivalText: zero hours or minutes are left out, seconds stay even at zero, and
 * 59.9996 reads as a full minute.
 */
using Holdout.Game.Screens.MatchEnd;
namespace Holdout.Game.Tests.Screens.MatchEnd;

public sealed class GameOverTests
{
    [Theory]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(3600f, "1h 0s")]
    [InlineData(42.7f, "42s")]
    [InlineData(0f, "0s")]
    [InlineData(90061f, "1d 1h 1m 1s")]
    [InlineData(59.9996f, "1m 0s")]
    public void SurvivalTimeReadsAsDaysHoursMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, GameOver.SurvivalText(seconds));
}
