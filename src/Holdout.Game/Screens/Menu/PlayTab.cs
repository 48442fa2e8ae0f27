using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiBuilder;

namespace Holdout.Game.Screens.Menu;

/// <summary>
/// The main menu's play tab: the game types, the session list of the chosen type's lobby, the create panel and fast
/// play. Built into any parent rectangle, so a menu can host it as one of its tabs.
/// </summary>
public static class PlayTab
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static GameModePanel Build(RectTransform parent)
    {
        RectTransform root = Fill(parent, "Play Tab");
        root.GameObject.SetActive(false);

        RectTransform modes = PanelAt(root, "Game Types", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(300, 330));
        Text(Rect(modes, "Title", Top, new Vector2(0, -20), new Vector2(260, 36)), "Game type", 24f, Muted, TextAlignment.MiddleCenter);
        GameModePanel gameModes = modes.GameObject.AddComponent<GameModePanel>();
        PlayMode[] all = Enum.GetValues<PlayMode>();
        for (int i = 0; i < all.Length; i++)
        {
            PlayMode mode = all[i];
            Button(modes, mode.ToString(), mode.ToString(), Top, new Vector2(0, -80 - i * 76), new Vector2(250, 60), () => gameModes.OnGameModeSelected(mode), Plain);
        }

        NewSessionPanel create = BuildNewSession(root);
        gameModes._sessionsPanel = BuildSessionList(root, create);
        root.GameObject.SetActive(true);
        return gameModes;
    }

    private static SessionListPanel BuildSessionList(RectTransform root, NewSessionPanel create)
    {
        RectTransform panel = PanelAt(root, "Session List", new Vector2(0f, 0.5f), new Vector2(340, 0), new Vector2(540, 520));
        SessionListPanel list = panel.GameObject.AddComponent<SessionListPanel>();
        list._newSessionPanel = create;
        list._header = Text(Rect(panel, "Header", TopLeft, new Vector2(24, -12), new Vector2(490, 44)), "", 28f);
        list._error = Text(Rect(panel, "Error", new Vector2(0, 0), new Vector2(24, 78), new Vector2(490, 30)), "", 19f, Accent);
        foreach (var (column, x) in new[] { ("Session", 32f), ("Map", 235f), ("Ping", 345f), ("Players", 385f) })
            Text(Rect(panel, column + " Column", TopLeft, new Vector2(x, -58), new Vector2(100, 24)), column, 15f, Muted);

        RectTransform area = Rect(panel, "Sessions", TopLeft, new Vector2(20, -86), new Vector2(500, 330));
        list._sessionGrid = Grid(area, "Session Grid", Vector2.Zero);
        list._sessionListItemPrefab = SessionRow(panel);

        Button(panel, "New Session", "New session", new Vector2(1, 0), new Vector2(-24, 20), new Vector2(200, 52), list.OnShowNewSessionUI);
        Button(panel, "Back", "Back", new Vector2(0, 0), new Vector2(24, 20), new Vector2(140, 52), list.Hide, Plain);
        return list;
    }

    private static SessionListItem SessionRow(RectTransform panel)
    {
        RectTransform row = Rect(panel, "Session Row", TopLeft, Vector2.Zero, new Vector2(500, 48));
        row.GameObject.SetActive(false);
        Image(Fill(row, "Back", 2f), Field);
        SessionListItem item = row.GameObject.AddComponent<SessionListItem>();
        item._name = Text(Rect(row, "Name", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(200, 40)), "", 17f);
        item._map = Text(Rect(row, "Map", new Vector2(0, 0.5f), new Vector2(215, 0), new Vector2(110, 40)), "", 16f, Muted);
        item._ping = Text(Rect(row, "Ping", new Vector2(0, 0.5f), new Vector2(325, 0), new Vector2(40, 40)), "", 16f, Muted);
        item._players = Text(Rect(row, "Players", new Vector2(0, 0.5f), new Vector2(365, 0), new Vector2(50, 40)), "", 16f, Muted);
        Button(row, "Join", "Join", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(76, 36), item.OnJoin);
        return item;
    }

    private static NewSessionPanel BuildNewSession(RectTransform root)
    {
        RectTransform panel = PanelAt(root, "New Session", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(320, 420));
        panel.GameObject.SetActive(false);
        NewSessionPanel create = panel.GameObject.AddComponent<NewSessionPanel>();
        Text(Rect(panel, "Title", Top, new Vector2(0, -18), new Vector2(280, 36)), "New session", 24f, Muted, TextAlignment.MiddleCenter);
        create._inputName = Input(panel, "Name", Top, new Vector2(0, -70), new Vector2(270, 44), 20);
        create._inputName.OnValueChanged.AddListener(_ => create.OnEditText());
        create._textMaxPlayers = Text(Rect(panel, "Max Players", Top, new Vector2(0, -130), new Vector2(170, 36)), "", 19f, Ink, TextAlignment.MiddleCenter);
        Button(panel, "Fewer", "-", Top, new Vector2(-110, -130), new Vector2(44, 40), create.OnDecreaseMaxPlayers, Plain);
        Button(panel, "More", "+", Top, new Vector2(110, -130), new Vector2(44, 40), create.OnIncreaseMaxPlayers, Plain);
        var maps = panel.GameObject.AddComponent<ToggleGroup>();
        create._mapToggles = MapToggles(panel, maps);
        Button(panel, "Create", "Create", Top, new Vector2(0, -250), new Vector2(260, 56), create.OnCreateSession);
        Button(panel, "Fast Play", "Fast play", Top, new Vector2(0, -320), new Vector2(260, 56), create.FastPlay, Plain);
        return create;
    }

    // The maps share one row 250 wide, 10 apart.
    private static Toggle[] MapToggles(RectTransform panel, ToggleGroup group)
    {
        const float row = 250f, gap = 10f;
        int count = MapList.All.Count;
        float width = (row - gap * (count - 1)) / count;
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            MapDefinition map = MapList.All[i];
            toggles[i] = Toggle(panel, map.SceneName, map.DisplayName, Top, new Vector2(-row / 2f + 5f + width / 2f + i * (width + gap), -185), width);
            toggles[i].Group = group;
        }
        return toggles;
    }
}
