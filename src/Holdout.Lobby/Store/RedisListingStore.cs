using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;
using Holdout.Engine;
using Holdout.Net;
using StackExchange.Redis;

namespace Holdout.Lobby;

/// <summary>
/// Listings shared by every lobby server on one Redis. What registered through this server stays in its memory too
/// (owners' secrets, NAT mappings), and each change is written through without waiting; lists are answered from the
/// last read of each lobby, read again in the background when older than <see cref="ReadAge"/>, so a list request
/// never waits on Redis and Redis being away leaves the last read standing.
/// </summary>
internal sealed class RedisListingStore : IListingStore
{
    private const double ReadAge = 0.25;
    private const double ForgetLobbyAfter = 30;
    private const int MaxPendingPlacements = 4096;
    // The first list of a lobby waits this long for Redis, so a server just started does not answer with nothing.
    private const int FirstReadWaitMs = 200;
    private static readonly Logger Logs = Log.For("lobby");

    private readonly MemoryListingStore _own = new();
    private readonly RedisConnection _redis;
    private readonly double _lifetime;
    private readonly Dictionary<string, LobbyRead> _reads = new(StringComparer.Ordinal);
    private readonly List<PendingPut> _puts = new();
    private readonly List<Task> _others = new();
    private readonly List<PendingPlacement> _placements = new();
    private readonly List<string> _idleLobbies = new();
    private double _now;

    private sealed class LobbyRead
    {
        public IReadOnlyList<byte[]> Entries = Array.Empty<byte[]>();
        public Task<RedisResult>? InFlight;
        public double ReadAt = double.NegativeInfinity, AskedAt;
    }

    private readonly record struct PendingPut(HostedListing Hosted, Task<RedisResult> Result);

    private readonly record struct PendingPlacement(Action<byte[]> Answer, Task<RedisResult> Result);

    /// <param name="lifetime">Seconds a listing lives in Redis unless a host's refresh, through any server, renews it.</param>
    public RedisListingStore(RedisConnection redis, double lifetime)
    {
        _redis = redis;
        _lifetime = lifetime;
    }

    public int Count => _own.Count;

    public bool TryGet(ListingId id, [MaybeNullWhen(false)] out HostedListing hosted) => _own.TryGet(id, out hosted);

    public int HeldBy(IPAddress address) => _own.HeldBy(address);

    // The caps and the name check count what registered through this server: each server bounds its own share.
    public int HeldByPrefix(IPAddress prefix) => _own.HeldByPrefix(prefix);

    public int CountIn(string lobby) => _own.CountIn(lobby);

    public bool NameTaken(string lobby, string name, ListingId except) => _own.NameTaken(lobby, name, except);

    public void Add(HostedListing hosted) => _own.Add(hosted);

    public void Replace(HostedListing hosted, SessionListing listing, IPEndPoint owner) => _own.Replace(hosted, listing, owner);

    // Every refresh writes the whole listing: after Redis restarts empty, one heartbeat of each host fills it again.
    public void Refresh(HostedListing hosted, double now)
    {
        _own.Refresh(hosted, now);
        Put(hosted);
    }

    public void Withdraw(HostedListing hosted)
    {
        _own.Withdraw(hosted);
        _others.Add(_redis.Timed(RedisListingScripts.Remove.EvaluateAsync(_redis.Database, new
        {
            listing = (RedisKey)ListingKey(hosted.Listing.Id),
            id = Member(hosted.Listing.Id),
            secret = hosted.Secret.ToString(CultureInfo.InvariantCulture),
            owner = hosted.Owner.Address.ToString(),
        })));
    }

    // Only this server stopped hearing the host: Redis's own expiry removes it, unless the host renews it elsewhere.
    public void Expire(HostedListing hosted) => _own.Expire(hosted);

    public void CollectExpired(double now, double lifetime, List<HostedListing> expired) => _own.CollectExpired(now, lifetime, expired);

    public IReadOnlyList<byte[]> VisibleEntries(string lobby)
    {
        if (!_reads.TryGetValue(lobby, out LobbyRead? read))
        {
            read = new LobbyRead();
            _reads.Add(lobby, read);
            StartRead(lobby, read);
            read.InFlight!.ContinueWith(_ => { }, TaskScheduler.Default).Wait(FirstReadWaitMs);
            Complete(read);
        }
        read.AskedAt = _now;
        if (read.InFlight is null && _now - read.ReadAt >= ReadAge) StartRead(lobby, read);
        return read.Entries;
    }

    public void Place(string lobby, double now, Action<byte[]> answer)
    {
        // Past the bound a burst is told there is no room: the players host or join elsewhere rather than wait.
        if (_placements.Count >= MaxPendingPlacements)
        {
            answer(Array.Empty<byte>());
            return;
        }
        _placements.Add(new PendingPlacement(answer, _redis.Timed(RedisListingScripts.Place.EvaluateAsync(_redis.Database, new
        {
            pool = (RedisKey)(RedisListingScripts.DedicatedPrefix + lobby),
            seat = Guid.NewGuid().ToString("N"),
            hold = (long)(Placement.SeatHoldSeconds * 1000),
        }))));
    }

    public void Update(double now)
    {
        _now = now;
        bool wasReachable = _redis.Reachable;
        for (int i = _placements.Count - 1; i >= 0; i--)
        {
            PendingPlacement placement = _placements[i];
            if (!placement.Result.IsCompleted) continue;
            _placements.RemoveAt(i);
            bool answered = _redis.Observe(placement.Result) && !placement.Result.Result.IsNull;
            placement.Answer(answered ? (byte[])placement.Result.Result! : Array.Empty<byte>());
        }
        for (int i = _puts.Count - 1; i >= 0; i--)
        {
            PendingPut put = _puts[i];
            if (!put.Result.IsCompleted) continue;
            _puts.RemoveAt(i);
            if (_redis.Observe(put.Result) && (int)put.Result.Result == 0) OnHeldElsewhere(put.Hosted);
        }
        for (int i = _others.Count - 1; i >= 0; i--)
        {
            if (!_others[i].IsCompleted) continue;
            _redis.Observe(_others[i]);
            _others.RemoveAt(i);
        }
        _idleLobbies.Clear();
        foreach ((string lobby, LobbyRead read) in _reads)
        {
            if (read.InFlight is { IsCompleted: true }) Complete(read);
            if (read.InFlight is null && now - read.AskedAt > ForgetLobbyAfter) _idleLobbies.Add(lobby);
        }
        foreach (string lobby in _idleLobbies) _reads.Remove(lobby);
        if (!wasReachable && _redis.Reachable) _own.ForEach(Put);
    }

    public void Dispose() => _redis.Dispose();

    private void Put(HostedListing hosted)
    {
        SessionListing listing = hosted.Listing;
        _puts.Add(new PendingPut(hosted, _redis.Timed(RedisListingScripts.Put.EvaluateAsync(_redis.Database, new
        {
            listing = (RedisKey)ListingKey(listing.Id),
            id = Member(listing.Id),
            secret = hosted.Secret.ToString(CultureInfo.InvariantCulture),
            owner = hosted.Owner.Address.ToString(),
            lobby = listing.Lobby,
            visible = listing.IsVisible ? "1" : "0",
            entry = hosted.Entry,
            players = listing.PlayerCount,
            max = listing.MaxPlayers,
            placeable = hosted.IsPlaceable ? "1" : "0",
            lifetime = (long)(_lifetime * 1000),
        }))));
    }

    // Another host's secret holds this id in the shared store: nothing there changed; this server forgets its copy.
    private void OnHeldElsewhere(HostedListing hosted)
    {
        if (!_own.TryGet(hosted.Listing.Id, out HostedListing? held) || held != hosted) return;
        _own.Expire(hosted);
        Logs.Warning("Refused listing {0} from {1}: another host holds it on the shared store", hosted.Listing.Id, hosted.Owner);
    }

    private void StartRead(string lobby, LobbyRead read) =>
        read.InFlight = _redis.Timed(RedisListingScripts.Read.EvaluateAsync(_redis.Database, new { index = (RedisKey)(RedisListingScripts.LobbyPrefix + lobby) }));

    private void Complete(LobbyRead read)
    {
        Task<RedisResult> task = read.InFlight!;
        if (!task.IsCompleted) return;
        read.InFlight = null;
        read.ReadAt = _now;
        if (_redis.Observe(task)) read.Entries = (byte[][])task.Result!;
    }

    private static string ListingKey(ListingId id) => RedisListingScripts.ListingPrefix + Member(id);

    private static string Member(ListingId id) => id.ToString();
}
