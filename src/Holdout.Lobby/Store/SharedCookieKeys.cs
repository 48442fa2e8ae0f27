using System.Globalization;
using System.Security.Cryptography;
using StackExchange.Redis;

namespace Holdout.Lobby;

/// <summary>
/// The challenge cookie's keys, one per period, shared by every lobby server on one Redis so that a cookie one gave is
/// good at the others; periods are counted on Redis's clock. The keys are fetched ahead of their period and never
/// waited for: until Redis has answered, a period's key is this server's own, so it goes on working alone. Keys are
/// secrets: nothing here logs one. Called on the server's thread.
/// </summary>
internal sealed class SharedCookieKeys
{
    private const string KeyPrefix = "holdout:cookie-key:";

    /// <summary>
    /// Stores each candidate as the key of its period (the last, this and the next, on Redis's clock) unless one is
    /// held already, each living three periods; returns Redis's time in milliseconds and the three keys held.
    /// </summary>
    private static readonly LuaScript Fetch = LuaScript.Prepare("""
        local t = redis.call('TIME')
        local nowMs = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        local period = math.floor(nowMs / tonumber(@periodMs))
        local candidates = { @previous, @current, @next }
        local keys = { tostring(nowMs) }
        for i = 1, 3 do
          local name = 'holdout:cookie-key:' .. (period + i - 2)
          redis.call('SET', name, candidates[i], 'NX', 'PX', tonumber(@periodMs) * (4 - i))
          keys[#keys + 1] = redis.call('GET', name)
        end
        return keys
        """);

    private readonly RedisConnection _redis;
    private readonly double _period;
    private readonly Dictionary<long, byte[]> _shared = new();
    private readonly Dictionary<long, byte[]> _own = new();
    private Task<RedisResult>? _fetch;
    private double _fetchedAt = double.NegativeInfinity;
    private double _redisMinusLocal;

    public SharedCookieKeys(RedisConnection redis, double periodSeconds)
    {
        _redis = redis;
        _period = periodSeconds;
    }

    /// <summary>The shared clock in seconds: this machine's, corrected by how far Redis's was at the last fetch.</summary>
    public double Now => LocalNow + _redisMinusLocal;

    /// <summary>The period's shared key, or this server's own until Redis has given one.</summary>
    public byte[] KeyFor(long period)
    {
        if (_shared.TryGetValue(period, out byte[]? key)) return key;
        if (!_own.TryGetValue(period, out key)) _own[period] = key = RandomNumberGenerator.GetBytes(32);
        return key;
    }

    /// <summary>Takes in a fetch that ended and starts the next one twice a period, so the next key is known before it is used.</summary>
    public void Update()
    {
        if (_fetch is { IsCompleted: true } done)
        {
            _fetch = null;
            if (_redis.Observe(done)) TakeIn((RedisResult[])done.Result!);
        }
        if (_fetch is null && LocalNow - _fetchedAt >= _period / 2) StartFetch();
    }

    private void StartFetch()
    {
        _fetchedAt = LocalNow;
        _fetch = Fetch.EvaluateAsync(_redis.Database, new
        {
            periodMs = (long)(_period * 1000),
            previous = RandomNumberGenerator.GetBytes(32),
            current = RandomNumberGenerator.GetBytes(32),
            next = RandomNumberGenerator.GetBytes(32),
        });
    }

    private void TakeIn(RedisResult[] reply)
    {
        double redisNow = double.Parse((string)reply[0]!, CultureInfo.InvariantCulture) / 1000;
        _redisMinusLocal = redisNow - LocalNow;
        long period = (long)Math.Floor(redisNow / _period);
        for (int i = 0; i < 3; i++) _shared[period - 1 + i] = (byte[])reply[1 + i]!;
        foreach (long old in _shared.Keys.Where(p => p < period - 1).ToList()) _shared.Remove(old);
        foreach (long old in _own.Keys.Where(p => p < period - 1).ToList()) _own.Remove(old);
    }

    private static double LocalNow => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
