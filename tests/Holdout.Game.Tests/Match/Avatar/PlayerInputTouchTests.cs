/*
 * Feeds fingers into the host's touch screen and reads back what its own avatar makes of them. The
 * constructor spawns an avatar for the host, takes the mouse away, builds a joystick in the lower
 * left of a canvas and hands it to the avatar's input. The tests then place or drag fingers, run
 * frames so the input reaches the simulation, and check the look rotation or the fixed input.
 * Nothing changes until frames have run.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Avatar;

/// <summary>The touch path, fed through the engine's touch screen: a joystick on the left, look on the right half.</summary>
public sealed class PlayerInputTouchTests : IDisposable
{
    private readonly AvatarNet _net = new();
    private readonly TouchScreen _screen = new();
    private readonly Joystick _stick;
    private readonly NetworkId _id;

    public PlayerInputTouchTests()
    {
        _id = _net.SpawnAvatar(_net.Host);
        _net.Host.World.Input.TouchScreen = _screen;
        _net.Host.World.Input.Mouse = null; // a phone has no mouse
        _stick = _net.Host.Do(() =>
        {
            Canvas canvas = new GameObject("HUD").AddComponent<Canvas>();
            var area = new GameObject("Joystick");
            area.Transform.SetParent(canvas.Transform, false);
            RectTransform rect = area.AddComponent<RectTransform>();
            // Anchors and pivot at zero put the rect's corner at the bottom left, while touches
            // count pixels from the top. The stick spans 100 to 300 upwards, so its centre is 200
            // above the bottom, which is y 520 in a window 720 high.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(100, 100);
            rect.SizeDelta = new Vector2(200, 200); // centre at window pixel (200, 520), radius 100
            area.AddComponent<Image>();
            return area.AddComponent<Joystick>();
        });
        Avatar.Input.MovingJoystick = _stick;
    }

    public void Dispose() => _net.Dispose();

    private FirstPersonPlayer Avatar => _net.Host.Avatar(_id)!;

    /// <summary>
    /// Puts the finger down, then moves it in equal steps with a frame after each: by (200, -200)
    /// over 10 frames is (20, -20) a frame. The finger stays down afterwards, so a caller that
    /// wants it lifted must call End.
    /// </summary>
    private void Drag(int finger, Vector2 from, Vector2 by, int frames)
    {
        _screen.Begin(finger, from);
        _net.RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            _screen.Move(finger, from + by * i / frames);
            _net.RunFrames(1);
        }
    }

    [Fact]
    public void ARightHalfTouchSteersTheLookAndALeftHalfOneNever()
    {
        Drag(1, new Vector2(300, 300), new Vector2(200, -200), 10); // left half: nothing
        Assert.Equal(Vector2.Zero, Avatar.KCC.FixedData.GetLookRotation());
        _screen.End(1);
        _net.RunFrames(2);

        Drag(2, new Vector2(900, 400), new Vector2(100, -100), 10); // right half: up and to the right
        _net.RunFrames(5);
        Vector2 look = Avatar.KCC.FixedData.GetLookRotation();
        Assert.True(look.X < -5f && look.Y > 5f, $"look {look}");

        // A second right-half finger is ignored while the first is held.
        Drag(3, new Vector2(1000, 300), new Vector2(0, 300), 10);
        _net.RunFrames(5);
        Assert.Equal(look, Avatar.KCC.FixedData.GetLookRotation());
    }

    /// <summary>
    /// The finger starts on x 640 and ends at 840, deep in the right half, so it is the starting
    /// point that decides, and the middle itself belongs to the left.
    /// </summary>
    [Fact]
    public void ATouchExactlyOnTheMiddleIsNotALookTouch()
    {
        Drag(1, new Vector2(640, 300), new Vector2(200, 0), 10);
        Assert.Equal(Vector2.Zero, Avatar.KCC.FixedData.GetLookRotation());
    }

    [Theory]
    [InlineData(20f, false)] // a small push walks at full speed
    [InlineData(80f, true)] // past half way it sprints
    public void AnyJoystickDeflectionWalksAtFullSpeedAndAFarOneSprints(float push, bool sprint)
    {
        // The finger lands off centre with no drag: a push of 20 on a radius of 100 gives a
        // deflection of 0.2, yet the move direction still has length 1.
        _screen.Begin(1, new Vector2(200 + push, 520));
        _net.RunFrames(3);
        Assert.Equal(push / 100f, _stick.Direction.X, 3);
        Assert.Equal(new Vector2(1, 0), Avatar.Input.FixedInput.MoveDirection);
        Assert.Equal(sprint, Avatar.Input.FixedInput.Sprint);
        Assert.False(Avatar.Input.FixedInput.Jump);
        _screen.End(1);
        _net.RunFrames(3);
        Assert.Equal(Vector2.Zero, Avatar.Input.FixedInput.MoveDirection);
    }

    [Fact]
    public void TheFireButtonStateBecomesTheFireAction()
    {
        // This finger is in the left half and above the stick, so it neither looks nor walks; LMB
        // has to follow ShootingHolded alone.
        _screen.Begin(1, new Vector2(200, 200));
        _net.RunFrames(1);
        Avatar.Input.ShootingHolded = true;
        _net.RunFrames(2);
        Assert.True(Avatar.Input.FixedInput.LMB);
        Avatar.Input.ShootingHolded = false;
        _net.RunFrames(2);
        Assert.False(Avatar.Input.FixedInput.LMB);
    }
}
