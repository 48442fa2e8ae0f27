using Holdout.Engine;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Screens.Lobby;

/// <summary>The choice of game type; each opens that type's lobby.</summary>
public sealed class GameModePanel : Component
{
    // Editor value, set by the play tab's builder.
    internal SessionListPanel _sessionsPanel = null!;

    protected override void Awake() => _sessionsPanel.Hide();

    public void OnGameModeSelected(PlayMode mode) => _ = _sessionsPanel.Show(mode);
}
