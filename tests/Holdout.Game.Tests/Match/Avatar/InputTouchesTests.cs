/*
 * Feeds a simulated touch screen to InputTouches and checks the touches it tracks, their history
 * and its events. A test changes the screen and then calls Frame, which runs the world and lets
 * the tracker update; the start and finish events land in one shared list of strings, so their
 * order can be compared as well. The world is entered in the constructor and left in Dispose, so
 * each test body runs inside it.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class InputTouchesTests : IDisposable
{
    private readonly World _world = new("touch");
    private readonly TouchScreen _screen = new();
    private readonly InputTouches _touches = new();
    private readonly List<string> _events = new();
    private readonly World.Scope _scope;

    public InputTouchesTests()
    {
        _scope = _world.Enter();
        _world.Input.TouchScreen = _screen;
        _touches.TouchStarted += t => _events.Add($"start {t.ID}");
        _touches.TouchFinished += t => _events.Add($"finish {t.ID}");
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>Runs one frame, then the tracker's update in it.</summary>
    private void Frame()
    {
        // The frame runs first, so that the tracker's update works on the touches of this frame.
        _world.RunFrame(1f / 60f);
        _touches.Update();
    }

    [Fact]
    public void AFingerIsFollowedThroughMovingAndStillFramesUntilItLifts()
    {
        _screen.Begin(5, new Vector2(100, 100));
        Frame();
        InputTouch touch = Assert.Single(_touches.ActiveTouches);
        // The tracker numbers touches itself, from 1, while 5 is the finger id given by the
        // screen.
        Assert.Equal((1, 5, ETouchState.Started), (touch.ID, touch.TouchID, touch.Current.State));

        _screen.Move(5, new Vector2(110, 95));
        Frame();
        Assert.Equal(ETouchState.Moving, touch.Current.State);
        Assert.Equal(new Vector2(10, -5), touch.Delta.Position);
        // The delta spans one record and one frame, as one record was added in this frame.
        Assert.Equal((1, 1), (touch.Delta.Count, touch.Delta.Frames));

        Frame(); // held still
        Assert.Equal(ETouchState.Stationary, touch.Current.State);
        Assert.Equal(Vector2.Zero, touch.Delta.Position);
        Assert.True(touch.IsActive);

        // History: newest first, and deltas against older records or the start.
        Assert.Equal(2, touch.GetRecord(0).ID);
        // Two records back from the newest is the start: (110, 95) minus (100, 100) gives (10,
        // -5).
        Assert.Equal(new Vector2(10, -5), touch.GetDelta(2, 0).Position);
        // A first argument of 0 measures from the start of the touch, not from the newest record
        // to itself, which would give zero.
        Assert.Equal(new Vector2(10, -5), touch.GetDelta(0, 0).Position);
        Assert.False(touch.GetRecord(10).IsValid);
        Assert.False(touch.GetRecord(-1).IsValid);
        Assert.False(touch.GetDelta(3, 0).IsValid); // record 3 was never written
        Assert.False(touch.GetDelta(1, 9).IsValid);
        Assert.False(touch.GetDelta(-1, 0).IsValid);

        _screen.End(5);
        Frame();
        Assert.Empty(_touches.ActiveTouches);
        Assert.True(touch.IsFinished && touch.WasFinishedThisFrame);
        // End is filled with the last record on finishing, so the two are equal from then on.
        Assert.Equal(touch.Current, touch.End);
        Assert.Equal(new[] { "start 1", "finish 1" }, _events);
    }

    [Fact]
    public void ATouchEndingInTheFrameItIsFirstSeenStartsAndFinishesInOneUpdate()
    {
        _screen.Begin(1, new Vector2(10, 10));
        // No frame runs between the two calls, so the tracker first sees this touch when it is
        // already over, and still has to raise both events.
        _screen.End(1);
        Frame();
        Assert.Equal(new[] { "start 1", "finish 1" }, _events);
        Assert.Empty(_touches.ActiveTouches);
    }

    [Fact]
    public void AVanishedFingerFinishesAndAThrowingListenerIsLoggedWithoutStoppingTheUpdate()
    {
        using LogCapture log = _world.Log.Capture();
        // Added after the recording listener of the constructor, which therefore still notes each
        // start before this one throws.
        _touches.TouchStarted += _ => throw new InvalidOperationException("listener fault");
        _screen.Begin(1, new Vector2(10, 10));
        _screen.Begin(2, new Vector2(20, 10));
        Frame();
        Assert.Equal(2, _touches.ActiveTouches.Count);
        // One error for each of the two fingers: the first throw did not keep the second touch
        // from starting.
        Assert.Equal(2, log.Count(LogLevel.Error));
        _screen.CancelAll();
        Frame();
        Assert.Empty(_touches.ActiveTouches);
        Assert.Equal(new[] { "start 1", "start 2", "finish 1", "finish 2" }, _events);
    }

    [Fact]
    public void APausedTouchHoldsItsPlaceUntilResumed()
    {
        _screen.Begin(1, new Vector2(10, 10));
        Frame();
        InputTouch touch = _touches.ActiveTouches[0];
        Frame();
        touch.Pause();
        Assert.True(touch.IsPaused && touch.WasPausedThisFrame);
        // Pausing fills End just as finishing does; resuming makes it invalid again.
        Assert.Equal(touch.Current, touch.End);
        _screen.Move(1, new Vector2(50, 50));
        Frame();
        Assert.True(touch.IsPaused);
        // The finger is at (50, 50) by now, but a paused touch keeps reporting the place where it
        // was paused.
        Assert.Equal(new Vector2(10, 10), touch.Current.Position);
        Frame();
        touch.Resume();
        // Resume changes the state at once, without an update; the finger's real position arrives
        // with the next frame.
        Assert.Equal(ETouchState.Resumed, touch.Current.State);
        Assert.False(touch.End.IsValid);
        Frame();
        Assert.Equal(new Vector2(50, 50), touch.Current.Position);
    }
}
