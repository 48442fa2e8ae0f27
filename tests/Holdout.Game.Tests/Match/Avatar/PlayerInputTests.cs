/*
 * Presses keys and moves the mouse of a networked host and checks what its avatar's input and
 * movement make of it. The constructor spawns a new avatar for each test. Device changes take
 * effect only as RunFrames or RunSeconds runs the net, so a test changes a device, runs frames and
 * then reads. FixedInput and FixedData hold the values of the tick, RenderInput and RenderData
 * those of the frame. Mouse-look tests call LockPointer first, because a free pointer does not
 * turn the avatar.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Settings;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class PlayerInputTests : IDisposable
{
    private readonly AvatarNet _net = new();
    private readonly NetworkId _id;

    public PlayerInputTests() => _id = _net.SpawnAvatar(_net.Host);

    public void Dispose() => _net.Dispose();

    private AvatarPeer Host => _net.Host;
    private FirstPersonPlayer Avatar => Host.Avatar(_id)!;
    private PlayerInput Input => Avatar.Input;

    /// <summary>Clicks into the window so the pointer locks, and lets the lock settle.</summary>
    private void LockPointer()
    {
        Host.Mouse.Press(MouseButton.Left);
        _net.RunFrames(1);
        Host.Mouse.Release(MouseButton.Left);
        _net.RunFrames(2);
        // Fails here if the lock is missing, rather than later as a turn that never happened.
        Assert.True(Host.World.Input.PointerLocked);
    }

    /// <summary>
    /// Opposite keys cancel out, and a diagonal is scaled to length 1: (1, 1) divided by the root
    /// of 2 gives 0.7071 each way, so walking diagonally is no faster.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.S, Key.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void MovementKeysGiveAUnitOrZeroDirection(Key[] keys, float x, float y)
    {
        foreach (Key key in keys) Host.Keyboard.Press(key);
        _net.RunFrames(3);
        // Both records are checked, since the tick and the frame each get their own.
        Vector2 tick = Input.FixedInput.MoveDirection, frame = Input.RenderInput.MoveDirection;
        Assert.True(Vector2.Distance(new Vector2(x, y), tick) < 1e-5f, $"tick {tick}");
        Assert.True(Vector2.Distance(new Vector2(x, y), frame) < 1e-5f, $"frame {frame}");
    }

    [Fact]
    public void AReboundKeyMovesAndTheOldOneNoLonger()
    {
        Host.Do(() => GameSettings.SetKey(KeyAction.MoveForward, Key.Up));
        // The old key stays down for the rest of the test, so the later (0, 1) has to come from
        // the new one.
        Host.Keyboard.Press(Key.W);
        _net.RunFrames(3);
        Assert.Equal(Vector2.Zero, Input.FixedInput.MoveDirection);
        Host.Keyboard.Press(Key.Up);
        _net.RunFrames(3);
        Assert.Equal(new Vector2(0, 1), Input.FixedInput.MoveDirection);
    }

    [Fact]
    public void WalkingSprintingAndJumpingMoveTheAvatar()
    {
        Host.Keyboard.Press(Key.W);
        _net.RunSeconds(1f);
        float walked = Avatar.KCC.FixedData.Position.Z;
        // The range leaves room for getting up to speed within the second.
        Assert.InRange(walked, 4f, 5.1f);
        Host.Keyboard.Press(Key.LeftShift);
        _net.RunSeconds(1f);
        // Measured from where the walk ended, so only the sprinted second counts.
        Assert.InRange(Avatar.KCC.FixedData.Position.Z - walked, 6.5f, 7.6f);
        Host.Keyboard.Release(Key.W);
        Host.Keyboard.Release(Key.LeftShift);
        // Lets the avatar come to rest before the jump.
        _net.RunSeconds(0.5f);

        Host.Keyboard.Press(Key.Space);
        float top = 0f;
        // The height is sampled in each frame, because the avatar may be on its way down again
        // when the frames are over.
        _net.RunFrames(40, () => top = MathF.Max(top, Avatar.KCC.FixedData.Position.Y));
        Assert.InRange(top, 1.0f, 1.4f);
    }

    [Fact]
    public void AJumpTappedBetweenTwoPollsStillReachesTheTick()
    {
        _net.RunFrames(5);
        var seen = new List<bool>();
        Host.Keyboard.Press(Key.Space);
        // Released before any frame has run, so no poll finds the key down; the press itself has
        // to be remembered until the tick.
        Host.Keyboard.Release(Key.Space);
        _net.RunFrames(3, () => seen.Add(Input.FixedInput.Jump));
        seen.Add(Input.FixedInput.Jump);
        // Exactly one true: a lost tap would show none, and one that is not cleared would show
        // several.
        Assert.Equal(new[] { false, true, false, false }, seen);
        _net.RunFrames(10);
        Assert.True(Avatar.KCC.FixedData.Position.Y > 0.5f, "the tapped jump never left the ground");
    }

    [Theory]
    [InlineData(false, 1f, -1f)] // the pointer moving up looks up
    [InlineData(true, 1f, 1f)] // inverted
    [InlineData(false, 2f, -2f)] // twice the sensitivity, twice the turn
    public void TheMouseLooksWithThePreferredSensitivityAndInversion(bool invert, float sensitivity, float pitchSign)
    {
        Host.Do(() =>
        {
            // Set before any motion, so that all of it is turned with these preferences.
            Prefs.SetInt(GameSettings.InvertYKey, invert ? 1 : 0);
            Prefs.SetFloat(GameSettings.MouseSensitivityKey, sensitivity);
        });
        LockPointer();
        for (int i = 0; i < 10; i++)
        {
            Host.Mouse.MoveBy(new Vector2(10, -10));
            _net.RunFrames(1);
        }
        // Lets the smoothing drain, so that the full 100 pixels have arrived.
        _net.RunFrames(5);
        // 100 pixels each way at 0.12 degrees a pixel.
        float expected = 100 * PlayerInput.DegreesPerPixel;
        Vector2 look = Avatar.KCC.FixedData.GetLookRotation();
        // X is pitch and Y is yaw. At sensitivity 2 the pitch is -2 times 12, or -24 degrees,
        // within 0.2; pitchSign therefore carries the sensitivity as well as the direction.
        Assert.InRange(look.X, pitchSign * expected - 0.1f * sensitivity, pitchSign * expected + 0.1f * sensitivity);
        Assert.InRange(look.Y, sensitivity * expected - 0.1f * sensitivity, sensitivity * expected + 0.1f * sensitivity);
    }

    [Fact]
    public void EscFreesThePointerAndAClickTakesItBackWithoutFiring()
    {
        Assert.True(Host.World.Input.PointerLocked); // spawning locks it for mouse look
        Assert.False(Host.World.Input.CursorVisible);
        LockPointer();
        Host.Keyboard.Press(Key.Escape);
        _net.RunFrames(1);
        Host.Keyboard.Release(Key.Escape);
        Assert.False(Host.World.Input.PointerLocked);
        Assert.True(Host.World.Input.CursorVisible);
        // Taken after Esc, so that any later change could only come from the motion of the free
        // pointer.
        float yaw = Avatar.KCC.FixedData.Yaw;
        Host.Mouse.MoveBy(new Vector2(300, 0));
        _net.RunFrames(3);
        Assert.Equal(yaw, Avatar.KCC.FixedData.Yaw); // a free pointer does not turn the avatar

        // A click on a screen's widget belongs to the widget: the pointer stays free.
        Host.Do(() =>
        {
            Canvas canvas = new GameObject("menu").AddComponent<Canvas>();
            var button = new GameObject("button");
            button.Transform.SetParent(canvas.Transform, false);
            RectTransform rect = button.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(200, 100); // the lower left corner of the window
            button.AddComponent<Image>();
        });
        // Mouse y grows downwards, so 680 is near the bottom of the window and over the button in
        // the lower left corner.
        Host.Mouse.MoveTo(new Vector2(50, 680));
        Host.Mouse.Press(MouseButton.Left);
        _net.RunFrames(1);
        Host.Mouse.Release(MouseButton.Left);
        _net.RunFrames(1);
        Assert.False(Host.World.Input.PointerLocked);
        // Moves off the button, so that the next click is meant for the game.
        Host.Mouse.MoveTo(new Vector2(640, 360));
        _net.RunFrames(1);

        var fired = new List<bool>();
        Host.Mouse.Press(MouseButton.Left);
        // The click that takes the pointer must not show as fire, neither in the cached input here
        // nor in the tick's input below.
        _net.RunFrames(1, () => fired.Add(Input.CachedInput.LMB));
        fired.Add(Input.FixedInput.LMB);
        Assert.True(Host.World.Input.PointerLocked);
        _net.RunFrames(2);
        fired.Add(Input.FixedInput.LMB); // held on: now it fires
        Assert.Equal(new[] { false, false, true }, fired);
    }

    [Fact]
    public void PitchStaysWithinTheCameraLimitWhileYawGoesRoundAndRound()
    {
        LockPointer();
        for (int i = 0; i < 60; i++)
        {
            Host.Mouse.MoveBy(new Vector2(400, 400));
            // Checked in each frame, so an overshoot that is corrected later still fails.
            _net.RunFrames(1, () => Assert.InRange(Avatar.KCC.RenderData.Pitch, -Avatar.MaxCameraAngle, Avatar.MaxCameraAngle));
        }
        Assert.Equal(Avatar.MaxCameraAngle, Avatar.KCC.FixedData.Pitch, 2);
        for (int i = 0; i < 60; i++)
        {
            // Exactly as much motion as before, the other way. Pitch stored up beyond the limit
            // would only be undone by it and not reach the opposite limit.
            Host.Mouse.MoveBy(new Vector2(0, -400));
            _net.RunFrames(1);
        }
        Assert.Equal(-Avatar.MaxCameraAngle, Avatar.KCC.FixedData.Pitch, 2);
        // 60 moves of 400 pixels at 0.12 degrees make 2880 degrees, eight full turns, so yaw has
        // to wrap to stay in this range.
        Assert.InRange(Avatar.KCC.FixedData.Yaw, -180f, 180f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void SteadyMouseMotionTurnsAsFastAtAnyFrameRate(float frame)
    {
        // Set first, so that the lock and the motion both run at the tested frame rate.
        _net.FrameStep = frame;
        LockPointer();
        float start = Avatar.KCC.FixedData.Yaw;
        // 600 pixels a second for half a second, then a pause for the smoothing to drain.
        _net.RunSeconds(0.5f, () => Host.Mouse.MoveBy(new Vector2(600 * frame, 0)));
        // Without this pause, motion still held in the smoothing would be missing from the turn.
        _net.RunSeconds(0.3f);
        float turned = Avatar.KCC.FixedData.Yaw - start;
        // 300 pixels at 0.12 degrees are 36 degrees, with 5 percent allowed for the number of
        // whole frames that fit into half a second.
        Assert.InRange(turned, 300 * PlayerInput.DegreesPerPixel * 0.95f, 300 * PlayerInput.DegreesPerPixel * 1.05f);
    }

    [Fact]
    public void ReversingTheMouseDropsTheOlderMotionTheOtherWayAtOnce()
    {
        LockPointer();
        for (int i = 0; i < 5; i++)
        {
            Host.Mouse.MoveBy(new Vector2(50, 0));
            _net.RunFrames(1);
        }
        // Only leftward motion is averaged now: the avatar turns left at once.
        float before = Avatar.KCC.FixedData.Yaw;
        // Far smaller than the five moves of 50 before it: averaged together with them it would
        // still turn right, so a left turn within one frame shows that they were dropped.
        Host.Mouse.MoveBy(new Vector2(-5, 0));
        _net.RunFrames(1);
        Assert.True(Avatar.KCC.FixedData.Yaw < before, "the reversal still turned right");
    }

    /// <summary>
    /// A positive direction doubles and anything else halves, so 0 turns 1 into 0.5, and 5 doubles
    /// just once, from 4 to 8. The bounds apply to the result, not to the starting value.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 0.25f)] // 16 is at least 10: wraps to a quarter
    [InlineData(0.25f, -1, 8f)] // 0.125 is at most 0.2: wraps to 8
    [InlineData(1f, 1, 2f)]
    [InlineData(1f, 0, 0.5f)]
    [InlineData(4f, 5, 8f)]
    [InlineData(0.5f, -1, 0.25f)]
    public void ToggleSpeedStepsAndWrapsAtItsBounds(float from, int direction, float to)
    {
        Host.Do(() =>
        {
            Avatar.SpeedMultiplier = from;
            Avatar.ToggleSpeedRPC(direction);
        });
        Assert.Equal(to, Avatar.SpeedMultiplier, 3);
    }

    [Fact]
    public void TheSpeedMultiplierScalesTheWalk()
    {
        Host.Do(() => Avatar.SpeedMultiplier = 2f);
        Host.Keyboard.Press(Key.D);
        _net.RunSeconds(1f);
        // About twice the distance of the plain one-second walk.
        Assert.InRange(Avatar.KCC.FixedData.Position.X, 8.5f, 10.1f);
    }

    [Fact]
    public void WithInputDisabledTheAvatarStopsAndStopsFiringWithinATick()
    {
        LockPointer();
        Host.Keyboard.Press(Key.W);
        Host.Mouse.Press(MouseButton.Left);
        _net.RunFrames(10);
        // Proves that input was flowing, so the empty records below are the effect of disabling
        // it.
        Assert.True(Input.FixedInput.LMB);
        Input.InputEnabled = false;
        // W and the left button are still held down here, so only InputEnabled can have emptied
        // the records.
        _net.RunFrames(2);
        Assert.Equal(default, Input.FixedInput);
        Assert.Equal(default, Input.RenderInput);
    }
}
