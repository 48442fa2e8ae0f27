/*
 * Checks that a first touch has already switched the touch platform on when FrameStarted is
 * raised, and that the flag outlasts the touch.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Input;

public sealed class InputDevicesTests
{
    [Fact]
    public void TheFirstTouchTurnsTheTouchPlatformOnBeforeTheFrameRuns()
    {
        var world = new World();
        var screen = new TouchScreen();
        world.Input.TouchScreen = screen;
        bool seenWithTouch = false;
        // Overwritten in each frame, so the result has to be read before the touch ends and
        // further frames run.
        world.FrameStarted += () => seenWithTouch = world.Input.TouchScreen!.TouchCount > 0 && world.Input.IsTouchPlatform;
        world.RunFrame(1f / 60f);
        Assert.False(world.Input.IsTouchPlatform);
        screen.Begin(1, new Vector2(100, 100));
        world.RunFrame(1f / 60f);
        Assert.True(seenWithTouch);
        screen.End(1);
        world.RunFrame(1f / 60f);
        world.RunFrame(1f / 60f);
        Assert.True(world.Input.IsTouchPlatform); // it stays: the player is on a touch device
    }
}
