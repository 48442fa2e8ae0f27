/*
 * Checks the bookkeeping of scene switches, with no real scene loaded. A change gets a sequence
 * number, one switch runs at a time, and a newer change waits until the running switch ends.
 * Messages held meanwhile are handed out afterwards in arrival order.
 */
namespace Holdout.Net.Tests.Runner;

public class SceneSyncTests
{
    private static readonly SceneRef First = SceneRef.FromIndex(1), Second = SceneRef.FromIndex(2);

    [Fact]
    public void ALoadAskedForDuringASwitchFollowsItAndOnlyItsObjectsAreTheSessions()
    {
        var sync = new SceneSync();
        int firstSeq = sync.Change(First);
        Assert.True(sync.TryBeginSwitch(out int seq, out SceneRef previous, out SceneRef next));
        Assert.Equal((firstSeq, SceneRef.None, First), (seq, previous, next));

        int secondSeq = sync.Change(Second);
        Assert.False(sync.TryBeginSwitch(out _, out _, out _));
        Assert.Equal(Second, sync.ActiveScene);

        Assert.False(sync.IsWanted(firstSeq));
        // The first switch ends as outdated and returns false, yet First is the scene now loaded,
        // so the next switch reports it as previous.
        Assert.False(sync.EndSwitch(firstSeq, First));
        Assert.True(sync.TryBeginSwitch(out seq, out previous, out next));
        Assert.Equal((secondSeq, First, Second), (seq, previous, next));
        Assert.True(sync.EndSwitch(secondSeq, Second));
        Assert.False(sync.IsSwitching);
    }

    [Fact]
    public void MessagesHeldDuringALoadComeBackInOrderOnlyOnceItEnds()
    {
        var sync = new SceneSync();
        // Here the sequence number comes from the caller, and ending the switch must name the same
        // 3.
        sync.Changed(3, First);
        sync.TryBeginSwitch(out _, out _, out _);
        sync.Hold(new ArraySegment<byte>([1, 2]));
        sync.Hold(new ArraySegment<byte>([3]));
        Assert.False(sync.TryTakeHeld(out _, out _));

        sync.EndSwitch(3, First);
        var released = new List<byte[]>();
        while (sync.TryTakeHeld(out byte[] bytes, out int length))
        {
            // The buffer can be longer than the message, so just its first length bytes are
            // copied, and before the buffer is given back.
            released.Add(bytes[..length]);
            SceneSync.ReturnHeld(bytes);
        }
        Assert.Equal([[1, 2], [3]], released);
    }
}
