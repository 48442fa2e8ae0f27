using StackExchange.Redis;

namespace Holdout.Lobby;

/// <summary>
/// The store's Lua scripts: each change or read of the shared listings is one atomic round trip. A listing is a hash
/// ("holdout:listing:ID": secret, owner address, lobby, encoded entry, players, capacity) that expires unless renewed; each lobby is an
/// index ("holdout:lobby:NAME") of its visible listings scored by when they expire, so a stale member is dropped by
/// score; each lobby's open dedicated hosts are a pool ("holdout:dedicated:NAME") indexed the same way, and the seats
/// placements hold in a host a set ("holdout:seats:ID") scored by when each is released. Times are Redis's own clock, the one clock every lobby server shares.
/// </summary>
internal static class RedisListingScripts
{
    public const string ListingPrefix = "holdout:listing:";
    public const string LobbyPrefix = "holdout:lobby:";
    public const string DedicatedPrefix = "holdout:dedicated:";

    private const string Now = """
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        """;

    /// <summary>
    /// Writes and renews a listing; returns 0, changing nothing, when another secret or address holds it, else 1.
    /// </summary>
    public static readonly LuaScript Put = LuaScript.Prepare(Now + """
        local held = redis.call('HMGET', @listing, 'secret', 'owner', 'lobby', 'players')
        if held[1] and (held[1] ~= @secret or held[2] ~= @owner) then return 0 end
        local index = 'holdout:lobby:' .. @lobby
        local pool = 'holdout:dedicated:' .. @lobby
        if held[3] and held[3] ~= @lobby then
          redis.call('ZREM', 'holdout:lobby:' .. held[3], @id)
          redis.call('ZREM', 'holdout:dedicated:' .. held[3], @id)
        end
        redis.call('HSET', @listing, 'secret', @secret, 'owner', @owner, 'lobby', @lobby, 'entry', @entry, 'players', @players, 'max', @max)
        redis.call('PEXPIRE', @listing, @lifetime)
        redis.call('ZREMRANGEBYSCORE', index, '-inf', now)
        if @visible == '1' then redis.call('ZADD', index, now + tonumber(@lifetime), @id) else redis.call('ZREM', index, @id) end
        -- Players who arrived take up the seats held for them, so they are not counted twice.
        local joined = tonumber(@players) - tonumber(held[4] or @players)
        if joined > 0 then redis.call('ZPOPMIN', 'holdout:seats:' .. @id, joined) end
        redis.call('ZREMRANGEBYSCORE', pool, '-inf', now)
        if @placeable == '1' then redis.call('ZADD', pool, now + tonumber(@lifetime), @id) else redis.call('ZREM', pool, @id) end
        return 1
        """);

    /// <summary>Removes the listing when that secret and address hold it.</summary>
    public static readonly LuaScript Remove = LuaScript.Prepare("""
        local held = redis.call('HMGET', @listing, 'secret', 'owner', 'lobby')
        if not held[1] or held[1] ~= @secret or held[2] ~= @owner then return 0 end
        redis.call('DEL', @listing, 'holdout:seats:' .. @id)
        redis.call('ZREM', 'holdout:lobby:' .. held[3], @id)
        redis.call('ZREM', 'holdout:dedicated:' .. held[3], @id)
        return 1
        """);

    /// <summary>The encoded entries of its visible listings that have not expired, in index order.</summary>
    public static readonly LuaScript Read = LuaScript.Prepare(Now + """
        redis.call('ZREMRANGEBYSCORE', @index, '-inf', now)
        local ids = redis.call('ZRANGE', @index, 0, -1)
        local entries = {}
        for _, id in ipairs(ids) do
          local entry = redis.call('HGET', 'holdout:listing:' .. id, 'entry')
          if entry then entries[#entries + 1] = entry end
        end
        return entries
        """);

    /// <summary>
    /// Holds a seat in the dedicated host of the pool with the most players and held seats that still has room and
    /// returns its entry, or nil when none has room. One script, so two servers never both take the last seat.
    /// </summary>
    public static readonly LuaScript Place = LuaScript.Prepare(Now + """
        redis.call('ZREMRANGEBYSCORE', @pool, '-inf', now)
        local best, bestOccupied = nil, -1
        for _, id in ipairs(redis.call('ZRANGE', @pool, 0, -1)) do
          local counts = redis.call('HMGET', 'holdout:listing:' .. id, 'players', 'max')
          if counts[1] then
            local seats = 'holdout:seats:' .. id
            redis.call('ZREMRANGEBYSCORE', seats, '-inf', now)
            local occupied = tonumber(counts[1]) + redis.call('ZCARD', seats)
            if occupied < tonumber(counts[2]) and occupied > bestOccupied then best, bestOccupied = id, occupied end
          end
        end
        if not best then return false end
        redis.call('ZADD', 'holdout:seats:' .. best, now + tonumber(@hold), @seat)
        redis.call('PEXPIRE', 'holdout:seats:' .. best, tonumber(@hold))
        return redis.call('HGET', 'holdout:listing:' .. best, 'entry')
        """);
}
