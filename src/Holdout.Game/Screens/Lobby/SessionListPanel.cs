/*
 * Drives one lobby's visit from entry to exit. Show clears the previous state and hands
 * OnSessionListUpdated to App as the callback, which rebuilds the whole grid on each call. A null
 * list means the lobby could not be joined and closes the panel, while an empty one just shows no
 * rows. Hide ends the visit by disconnecting.
 */
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Net;
using UIComponents;

namespace Holdout.Game.Screens.Lobby;

/// <summary>The open sessions of one game type's lobby, each with a join button, and the way to create one.</summary>
public sealed class SessionListPanel : Component
{
    public const string FailedText = "Failed to join lobby";

    // Editor values, set by the play tab's builder.
    internal Text _header = null!;
    internal NewSessionPanel _newSessionPanel = null!;
    internal GridBuilder _sessionGrid = null!;
    internal SessionListItem _sessionListItemPrefab = null!;
    internal Text _error = null!;

    private PlayMode _playMode;
    private Action<SessionListing>? _join;

    public string Header => _header.Content;

    public string Error => _error.Content;

    public async Task Show(PlayMode mode)
    {
        GameObject.SetActive(true);
        _playMode = mode;
        _error.Content = "";
        _header.Content = $"{mode} Lobby";
        // Clears rows left from an earlier lobby; it must be an empty list, since null would take
        // the failure path and disconnect.
        OnSessionListUpdated(Array.Empty<SessionListing>());
        if (App.Instance is { } app) await app.EnterLobby(App.LobbyNameOf(mode), OnSessionListUpdated);
    }

    public void OnSessionListUpdated(IReadOnlyList<SessionListing>? sessions)
    {
        _sessionGrid.BeginUpdate();
        if (sessions is not null)
        {
            _join ??= listing => App.Instance?.JoinSession(listing);
            // CountNamed counts the listing itself, so a unique name gives 1 and two sessions
            // called "Room1" give 2 each, marking both rows as shared.
            foreach (SessionListing listing in sessions)
                _sessionGrid.AddRow(_sessionListItemPrefab).Setup(listing, _join, CountNamed(sessions, listing.Name) > 1);
        }
        else
        {
            Hide();
            _error.Content = FailedText;
        }
        _sessionGrid.EndUpdate();
    }

    /// <summary>How many of <paramref name="sessions"/> are listed under <paramref name="name"/>.</summary>
    public static int CountNamed(IReadOnlyList<SessionListing> sessions, string name)
    {
        int count = 0;
        foreach (SessionListing listing in sessions)
            if (listing.Name == name) count++;
        return count;
    }

    /// <summary>
    /// GameModePanel.Awake calls this too, so a disconnect is also requested when that panel wakes.
    /// </summary>
    public void Hide()
    {
        _newSessionPanel.Hide();
        GameObject.SetActive(false);
        App.Instance?.Disconnect();
    }

    public void OnShowNewSessionUI() => _newSessionPanel.Show(_playMode);
}
