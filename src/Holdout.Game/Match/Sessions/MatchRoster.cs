using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// The match's view of its connection in one world: the live runner, every player's record and the match session.
/// The controller above keeps it current; the match reads it and never reaches up to the controller.
/// </summary>
public sealed class MatchRoster
{
    private static readonly WorldLocal<MatchRoster> Rosters = new();
    private readonly Dictionary<PlayerId, ConnectedPL> _players = new();
    private Session? _session;

    /// <summary>The roster of the current world, made on first use.</summary>
    public static MatchRoster Current => Of(World.Current);

    /// <summary>The roster of <paramref name="world"/>, made on first use.</summary>
    public static MatchRoster Of(World world)
    {
        MatchRoster? roster = Rosters.Get(world);
        if (roster is null) Rosters.Set(world, roster = new MatchRoster());
        return roster;
    }

    /// <summary>The live runner, or null.</summary>
    public SessionRunner? Runner { get; set; }

    /// <summary>True on the host (or dedicated server) and on the shared-mode master client.</summary>
    public bool IsMaster => Runner != null && Runner.IsServer;

    /// <summary>The skins that player records and bodies index; the loaded catalogue's unless set.</summary>
    public CharacterSkinsConfig? SkinsConfig { get; set; }

    /// <summary>What the match keeps on this peer between matches; null where no profile runs (a bare test world).</summary>
    public IMatchProfile? Profile { get; set; }

    /// <summary>Every known player record (enumerates without allocating).</summary>
    public Dictionary<PlayerId, ConnectedPL>.ValueCollection Players => _players.Values;

    /// <summary>The current match session. Setting it keeps the object alive across scene loads under the runner.</summary>
    public Session? Session
    {
        get => _session;
        set
        {
            _session = value;
            if (value != null && Runner != null) value.Transform.SetParent(Runner.Transform, keepWorld: true);
        }
    }

    /// <summary>The live session, or null when there is none or it was destroyed.</summary>
    public Session? LiveSession => _session is { } session && session != null ? session : null;

    /// <summary>Asked by the match's own controls (a map's Disconnect button); the controller leaves the session.</summary>
    public event Action? LeaveRequested;

    public void RequestLeave() => LeaveRequested?.Invoke();

    public void SetPlayer(PlayerId playerRef, ConnectedPL player)
    {
        _players[playerRef] = player;
        if (Runner != null) player.Transform.SetParent(Runner.Transform, keepWorld: true);
    }

    /// <summary>The record of <paramref name="ply"/> (none: the local player); null without a runner or a record.</summary>
    public ConnectedPL? GetPlayer(PlayerId ply = default)
    {
        if (Runner == null) return null;
        if (ply.IsNone) ply = Runner.LocalPlayer;
        return _players.TryGetValue(ply, out ConnectedPL? record) && record != null ? record : null;
    }

    public bool TryGetRecord(PlayerId player, out ConnectedPL? record) => _players.TryGetValue(player, out record);

    public void RemovePlayer(PlayerId player) => _players.Remove(player);

    /// <summary>Forgets the runner, every record and the session, as when the runner goes away.</summary>
    public void Clear()
    {
        _players.Clear();
        Runner = null;
        _session = null;
    }
}
