namespace Holdout.Net;

/// <summary>
/// One object's state payload as encoded in the current send, against one baseline: clients that acknowledged the same
/// tick (most of them, on similar links) share the bytes instead of each encoding them again.
/// </summary>
internal sealed class EntryCache
{
    private byte[] _bytes = new byte[64];

    /// <summary>The send it was encoded in; another send starts afresh.</summary>
    public int Send { get; private set; } = -1;

    /// <summary>The acknowledged tick it was encoded against (0: a full state), and the one before it.</summary>
    public int Baseline { get; private set; }

    public int PreviousBaseline { get; private set; }

    public int OlderBaseline { get; private set; }

    public int Length { get; private set; }

    /// <summary>How far back the state it is a delta against lies (0: the payload is the full state).</summary>
    public int Age { get; private set; }

    /// <summary>When not 0, the delta is against the baseline's motion over this many ticks carried on.</summary>
    public int Span { get; private set; }

    /// <summary>Empty when the client has the current state already.</summary>
    public ReadOnlySpan<byte> Payload => _bytes.AsSpan(0, Length);

    /// <summary>When not 0, the motion is carried on along the curve through a third state this many ticks before the span.</summary>
    public int Span2 { get; private set; }

    public bool Holds(int send, int baseline, int previous, int older) =>
        Send == send && Baseline == baseline && PreviousBaseline == previous && OlderBaseline == older;

    public void Store(int send, int baseline, int previous, int older, int age, int span, int span2, ReadOnlySpan<byte> entry)
    {
        PreviousBaseline = previous;
        OlderBaseline = older;
        Age = age;
        Span = span;
        Span2 = span2;
        if (entry.Length > _bytes.Length) _bytes = new byte[Math.Max(entry.Length, _bytes.Length * 2)];
        entry.CopyTo(_bytes);
        Send = send;
        Baseline = baseline;
        Length = entry.Length;
    }
}
