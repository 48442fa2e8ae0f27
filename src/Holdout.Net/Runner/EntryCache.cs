namespace Holdout.Net;

/// <summary>
/// One object's state payloads as encoded in the current send, one per set of baselines some client acknowledged, and
/// whether it had news against each acknowledged tick: clients that acknowledged the same (most of them, on similar
/// links) share the answer and the bytes instead of each working them out again. Allocates nothing once its slots have
/// grown to the object's largest payload.
/// </summary>
internal sealed class EntryCache
{
    // Clients on one link spread over a handful of acknowledged ticks; past this many sets, the oldest slot is encoded over.
    private const int Slots = 16;
    private readonly EncodedEntry?[] _entries = new EncodedEntry?[Slots];
    private readonly (int Send, int Acked, bool News)[] _news = new (int, int, bool)[Slots];
    private int _next, _nextNews;

    /// <summary>The payload encoded in <paramref name="send"/> against these baselines, or null when none is.</summary>
    public EncodedEntry? Find(int send, int baseline, int previous, int older)
    {
        foreach (EncodedEntry? entry in _entries)
            if (entry != null && entry.Holds(send, baseline, previous, older)) return entry;
        return null;
    }

    /// <summary>Whether the object had news in <paramref name="send"/> for a client that acknowledged <paramref name="acked"/>, when that was worked out.</summary>
    public bool TryGetNews(int send, int acked, out bool news)
    {
        foreach ((int s, int a, bool n) in _news)
        {
            if (s != send || a != acked) continue;
            news = n;
            return true;
        }
        news = false;
        return false;
    }

    public void StoreNews(int send, int acked, bool news)
    {
        _news[_nextNews] = (send, acked, news);
        _nextNews = (_nextNews + 1) % Slots;
    }

    /// <summary>A slot for a new payload: an unused one, else the one filled longest ago.</summary>
    public EncodedEntry Claim()
    {
        // Slots are made as clients come to need them: most objects need one or two.
        EncodedEntry entry = _entries[_next] ??= new EncodedEntry();
        _next = (_next + 1) % Slots;
        return entry;
    }
}
