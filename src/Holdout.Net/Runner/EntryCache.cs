namespace Holdout.Net;

/// <summary>
/// One object's state payloads as encoded in the current send, one per set of baselines some client acknowledged:
/// clients that acknowledged the same (most of them, on similar links) share the bytes instead of each encoding them
/// again. Allocates nothing once its slots have grown to the object's largest payload.
/// </summary>
internal sealed class EntryCache
{
    // Clients on one link spread over a handful of acknowledged ticks; past this many sets, the oldest slot is encoded over.
    private const int Slots = 16;
    private readonly EncodedEntry?[] _entries = new EncodedEntry[Slots];
    private int _next;

    /// <summary>The payload encoded in <paramref name="send"/> against these baselines, or null when none is.</summary>
    public EncodedEntry? Find(int send, int baseline, int previous, int older)
    {
        foreach (EncodedEntry? entry in _entries)
            if (entry != null && entry.Holds(send, baseline, previous, older)) return entry;
        return null;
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
