using Holdout.Engine;
using Holdout.Game.Match.Sessions;
using UIComponents;

namespace Holdout.Game.Screens.Lobby;

/// <summary>One player's row in staging: name, colour, and whether they are ready.</summary>
public sealed class PlayerListItem : GridCell
{
    // Editor values, set by the staging screen's builder.
    internal Text _name = null!;
    internal Image _color = null!;
    internal GameObject _ready = null!;

    public void Setup(ConnectedPL ply)
    {
        _name.Content = ply.ShownName;
        _color.Color = ply.Color;
        if (_ready.ActiveSelf != ply.Ready) _ready.SetActive(ply.Ready);
    }
}
