namespace Holdout.Net;

/// <summary>
/// How state datagrams reach a client: for the last <see cref="Window"/> of them, when each arrived against the host
/// tick it carries (its lateness, in ticks), and which sequence numbers never came. The spread of the lateness is the
/// jitter the interpolation buffer must cover, and the share lost says whether it must also bridge a missing state.
/// </summary>
internal sealed class StateArrivals
{
    public const int Window = 64;
    private readonly double[] _offsets = new double[Window];
    private readonly int[] _ticks = new int[Window];
    private readonly bool[] _arrived = new bool[Window];
    private int _offsetCount, _offsetNext;
    private int _sequences; // how many sequence slots of the window are in use
    private ushort _newest;

    /// <summary>The least and the most lateness seen in the window (ticks of local clock minus the datagram's host tick).</summary>
    public double MinOffset { get; private set; }

    public double MaxOffset { get; private set; }

    /// <summary>The standard deviation of the lateness, in ticks.</summary>
    public double Deviation { get; private set; }

    /// <summary>The share of datagrams in the window that never arrived.</summary>
    public double LossRate { get; private set; }

    public bool Any => _offsetCount > 0;

    public void Arrived(ushort sequence, double localTicks, int hostTick)
    {
        _offsets[_offsetNext] = localTicks - hostTick;
        _ticks[_offsetNext] = hostTick;
        _offsetNext = (_offsetNext + 1) % Window;
        _offsetCount = Math.Min(_offsetCount + 1, Window);
        MarkSequence(sequence);
        Summarise();
    }

    private void MarkSequence(ushort sequence)
    {
        if (_sequences == 0)
        {
            _newest = sequence;
            _arrived[sequence % Window] = true;
            _sequences = 1;
            return;
        }
        int ahead = (short)(sequence - _newest);
        if (ahead <= 0)
        {
            // Late or doubled: a late one was counted lost when its successors came, and is not any more.
            if (-ahead < _sequences) _arrived[sequence % Window] = true;
            return;
        }
        for (int i = 1; i <= Math.Min(ahead, Window); i++) _arrived[(ushort)(_newest + i) % Window] = i == ahead;
        _newest = sequence;
        _sequences = Math.Min(_sequences + ahead, Window);
    }

    private void Summarise()
    {
        double min = double.MaxValue, max = double.MinValue, sum = 0;
        for (int i = 0; i < _offsetCount; i++)
        {
            double o = _offsets[i];
            min = Math.Min(min, o);
            max = Math.Max(max, o);
            sum += o;
        }
        double mean = sum / _offsetCount, squares = 0;
        for (int i = 0; i < _offsetCount; i++) squares += (_offsets[i] - mean) * (_offsets[i] - mean);
        MinOffset = min;
        MaxOffset = max;
        Deviation = Math.Sqrt(squares / _offsetCount);
        int lost = 0;
        for (int i = 0; i < _sequences; i++)
            if (!_arrived[(ushort)(_newest - i) % Window]) lost++;
        LossRate = lost / (double)_sequences;
    }

    /// <summary>
    /// The latest host tick after <paramref name="after"/> and before <paramref name="before"/> that a state datagram
    /// arrived for, or 0. An object left out of a datagram that arrived had nothing new to say at that tick.
    /// </summary>
    public int LatestTickBetween(int after, int before)
    {
        int latest = 0;
        for (int i = 0; i < _offsetCount; i++)
            if (_ticks[i] > after && _ticks[i] < before && _ticks[i] > latest) latest = _ticks[i];
        return latest;
    }

    public void Clear()
    {
        _offsetCount = _offsetNext = _sequences = 0;
        MinOffset = MaxOffset = Deviation = LossRate = 0;
    }
}
