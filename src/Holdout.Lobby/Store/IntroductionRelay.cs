using System.Collections.Concurrent;
using System.Net;
using Holdout.Net;
using StackExchange.Redis;

namespace Holdout.Lobby;

/// <summary>
/// Carries a client's introduction request to the lobby server that holds the host's NAT mapping: only the server the
/// host talked to can reach it through its NAT. Every server hears the one channel; the one holding the listing
/// introduces. Messages arrive on the client library's threads and wait here for the server's thread.
/// </summary>
internal sealed class IntroductionRelay
{
    private const int MaxWaiting = 1024;
    private static readonly RedisChannel Channel = RedisChannel.Literal("holdout:introductions");

    private readonly RedisConnection _redis;
    private readonly ConcurrentQueue<string> _received = new();

    /// <summary>A client's request as forwarded: who it is at both ends and the token it sent.</summary>
    public readonly record struct Request(ListingId Listing, IPEndPoint ClientInternal, IPEndPoint ClientExternal, string Token);

    public IntroductionRelay(RedisConnection redis)
    {
        _redis = redis;
        // Never waited for: with Redis away at start the client library keeps the subscription and makes it on connecting.
        redis.Subscriber.SubscribeAsync(Channel, (_, message) =>
        {
            // Past the bound, a burst is dropped rather than held: a client asks again when it is not introduced.
            if (_received.Count < MaxWaiting && message.HasValue) _received.Enqueue(message!);
        }).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }

    public void Forward(ListingId listing, IPEndPoint clientInternal, IPEndPoint clientExternal, string token) =>
        _redis.Subscriber.PublishAsync(Channel, $"{listing}|{clientInternal}|{clientExternal}|{token}", CommandFlags.FireAndForget);

    /// <summary>The next forwarded request, skipping any that does not read as one.</summary>
    public bool TryTake(out Request request)
    {
        request = default;
        while (_received.TryDequeue(out string? message))
        {
            string[] parts = message.Split('|');
            if (parts.Length == 4 && ListingId.TryParse(parts[0], out ListingId listing)
                && IPEndPoint.TryParse(parts[1], out IPEndPoint? clientInternal) && IPEndPoint.TryParse(parts[2], out IPEndPoint? clientExternal)
                && LobbyNat.TryParseRequest(parts[3], out bool fromHost, out ListingId tokenListing, out _, out _) && !fromHost && tokenListing == listing)
            {
                request = new Request(listing, clientInternal, clientExternal, parts[3]);
                return true;
            }
        }
        return false;
    }
}
