using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;
using UIComponents;

namespace Holdout.Game.Screens.Lobby;

/// <summary>One listed session: its name and region, start map, ping and player counts, and a join button.</summary>
public sealed class SessionListItem : GridCell
{
    private static readonly Logger Logs = Log.For("session");

    // Editor values, set by the play tab's builder.
    internal Text _name = null!;
    internal Text _map = null!;
    internal Text _ping = null!;
    internal Text _players = null!;

    private SessionListing? _info;
    private Action<SessionListing>? _onJoin;

    public SessionListing? Info => _info;

    public (string Name, string Map, string Ping, string Players) Shown => (_name.Content, _map.Content, _ping.Content, _players.Content);

    /// <summary>Shows <paramref name="info"/>; a name another listed session shares is told apart by the host's address and port.</summary>
    public void Setup(SessionListing info, Action<SessionListing> onJoin, bool nameShared)
    {
        _info = info;
        _onJoin = onJoin;
        _name.Content = info.Name + " (" + info.Region + ")" + (nameShared && info.EndPoint is { } host ? " at " + host : "");
        if (SessionProps.TryRead(info.Properties, out SessionProps props, out string error))
        {
            _map.Content = $"Map {MapList.NameOf(props.StartMap)}";
        }
        else
        {
            Logs.Warning("The listing '{0}' cannot be read: {1}", info.Name, error);
            _map.Content = "Map ?";
        }
        _ping.Content = "?";
        _players.Content = string.Create(CultureInfo.InvariantCulture, $"{info.PlayerCount}/{info.MaxPlayers}");
    }

    public void OnJoin()
    {
        if (_info is not null) _onJoin?.Invoke(_info);
    }
}
