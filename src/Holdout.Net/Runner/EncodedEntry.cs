namespace Holdout.Net;

/// <summary>One object's state payload as encoded in one send against one set of acknowledged baselines (see <see cref="EntryCache"/>).</summary>
internal sealed class EncodedEntry
{
    private byte[] _bytes = new byte[64];
    private int _send = -1, _baseline, _previous, _older, _length;

    /// <summary>How far back the state it is a delta against lies (0: the payload is the full state).</summary>
    public int Age { get; private set; }

    /// <summary>When not 0, the delta is against the baseline's motion over this many ticks carried on.</summary>
    public int Span { get; private set; }

    /// <summary>When not 0, the motion is carried on along the curve through a third state this many ticks before the span.</summary>
    public int Span2 { get; private set; }

    /// <summary>Empty when the client has the current state already.</summary>
    public ReadOnlySpan<byte> Payload => _bytes.AsSpan(0, _length);

    public bool Holds(int send, int baseline, int previous, int older) =>
        _send == send && _baseline == baseline && _previous == previous && _older == older;

    public void Store(int send, int baseline, int previous, int older, int age, int span, int span2, ReadOnlySpan<byte> payload)
    {
        (_send, _baseline, _previous, _older) = (send, baseline, previous, older);
        (Age, Span, Span2) = (age, span, span2);
        if (payload.Length > _bytes.Length) _bytes = new byte[Math.Max(payload.Length, _bytes.Length * 2)];
        payload.CopyTo(_bytes);
        _length = payload.Length;
    }
}
