namespace Holdout.Net;

/// <summary>
/// Where a start that looks for its session stands: the step it is in and until when it waits there, the listing it
/// is being introduced to, the listings that did not answer, and which listings match what the start asked for.
/// </summary>
internal sealed class JoinSearch
{
    public enum Step { None, Searching, Forming, AwaitingHost, Introducing }

    private readonly HashSet<ListingId> _unreachable = new();
    private SessionStartArgs _wanted = new();
    private double _clock;
    private double _deadline;

    public Step Current { get; private set; }

    /// <summary>The listing being joined, once one is chosen.</summary>
    public SessionListing? Introduced { get; private set; }

    /// <summary>Whether the step reads the lobby's lists (and so keeps the start's lobby entered).</summary>
    public bool ReadsLobby => Current is Step.Searching or Step.Forming or Step.AwaitingHost;

    /// <summary>Whether the step's wait is over.</summary>
    public bool IsOverdue => _clock >= _deadline;

    /// <summary>A new start: it wants sessions like <paramref name="args"/> asks for, and every listing may answer again.</summary>
    public void Begin(SessionStartArgs args)
    {
        _wanted = args;
        _unreachable.Clear();
    }

    public void Advance(float dt) => _clock += dt;

    /// <summary>Moves to <paramref name="step"/>, to wait there for up to <paramref name="waitSeconds"/>.</summary>
    public void Enter(Step step, double waitSeconds = 0)
    {
        Current = step;
        _deadline = _clock + waitSeconds;
    }

    public void Introduce(SessionListing listing) => Introduced = listing;

    /// <summary>The listing being joined did not answer: it is left out of every later search. False when none was chosen.</summary>
    public bool TryGiveUpIntroduced()
    {
        if (Introduced is null) return false;
        _unreachable.Add(Introduced.Id);
        Introduced = null;
        return true;
    }

    /// <summary>
    /// The first of <paramref name="listings"/> (in list order, other than this peer's own <paramref name="own"/>) whose
    /// properties include every requested one, with the requested session name if one was given: open with room when
    /// <paramref name="joinable"/>, else forming (with an id below <paramref name="formedBefore"/> when one is given).
    /// </summary>
    public SessionListing? Find(IReadOnlyList<SessionListing> listings, ListingId? own, bool joinable, ListingId? formedBefore = null)
    {
        for (int i = 0; i < listings.Count; i++)
        {
            SessionListing listing = listings[i];
            if (listing.Id == own || _unreachable.Contains(listing.Id) || !ListingMatch.HasProperties(listing, _wanted.SessionProperties)
                || (_wanted.SessionName is { } name && listing.Name != name))
                continue;
            if (joinable ? ListingMatch.IsJoinable(listing)
                    : listing.IsForming && (formedBefore is not { } before || listing.Id.Value < before.Value))
                return listing;
        }
        return null;
    }

    /// <summary>Nothing is searched any more.</summary>
    public void End() => Current = Step.None;

    public void Reset()
    {
        End();
        Introduced = null;
        _unreachable.Clear();
    }
}
