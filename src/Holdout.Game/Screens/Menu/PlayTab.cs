/*
 * Builds three panels side by side, for game types, sessions and a new session, and joins them by
 * reference: the game type panel holds the session list, and the list holds the create panel. They
 * are therefore built in the reverse order where one needs another. Each button calls a method of
 * the component on its own panel or row, and these components carry the behaviour; the code here
 * only places widgets and fills fields. The root is inactive during the work, and the caller gets
 * the game type panel back.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>
/// The main menu's play tab: the game types, the session list of the chosen type's lobby, the create panel and fast
/// play. Built into any parent rectangle, so a menu can host it as one of its tabs.
/// </summary>
public static class PlayTab
{
    public static GameModePanel Build(RectTransform parent)
    {
        RectTransform root = Fill(parent.Transform, "Play Tab");
        // Keeps the new components from going live before their fields are set; the root is
        // switched on again once the panels are linked.
        root.GameObject.SetActive(false);

        RectTransform modes = PanelAt(root.Transform, "Game Types", LeftMiddle, LeftMiddle, new Vector2(24, 0), new Vector2(300, 330));
        Text(Rect(modes.Transform, "Title", TopMiddle, TopMiddle, new Vector2(0, -20), new Vector2(260, 36)), "Game type", 24f, MutedText, TextAlignment.MiddleCenter);
        GameModePanel gameModes = modes.GameObject.AddComponent<GameModePanel>();
        // Enum.GetValues sorts by numeric value, so that decides the order of the buttons, and a
        // new PlayMode gets a button by itself. The third button ends at 80 + 2 * 76 + 60 = 292 in
        // a panel 330 high; a fourth would end at 368 and stick out.
        PlayMode[] all = Enum.GetValues<PlayMode>();
        for (int i = 0; i < all.Length; i++)
        {
            // A copy for each pass, so that each button's lambda keeps its own mode.
            PlayMode mode = all[i];
            Button(modes.Transform, mode.ToString(), TopMiddle, TopMiddle, new Vector2(0, -80 - i * 76), new Vector2(250, 60), mode.ToString(), Neutral,
                () => gameModes.OnGameModeSelected(mode), labelSize: 25.2f);
        }

        // Built first because the session list stores a reference to it.
        NewSessionPanel create = BuildNewSession(root);
        gameModes._sessionsPanel = BuildSessionList(root, create);
        root.GameObject.SetActive(true);
        return gameModes;
    }

    private static SessionListPanel BuildSessionList(RectTransform root, NewSessionPanel create)
    {
        Transform panel = PanelAt(root.Transform, "Session List", LeftMiddle, LeftMiddle, new Vector2(340, 0), new Vector2(540, 520)).Transform;
        SessionListPanel list = panel.GameObject.AddComponent<SessionListPanel>();
        list._newSessionPanel = create;
        list._header = Text(Rect(panel, "Header", TopLeft, TopLeft, new Vector2(24, -12), new Vector2(490, 44)), "", 28f, TextColor);
        list._error = Text(Rect(panel, "Error", BottomLeft, BottomLeft, new Vector2(24, 78), new Vector2(490, 30)), "", 19f, Accent);
        // Each title stands 20 further right than its cell in SessionRow, because the rows' area
        // starts at x = 20: the cells at 12, 215, 325 and 365 give 32, 235, 345 and 385. Move both
        // together.
        foreach (var (column, x) in new[] { ("Session", 32f), ("Map", 235f), ("Ping", 345f), ("Players", 385f) })
            Text(Rect(panel, column + " Column", TopLeft, TopLeft, new Vector2(x, -58), new Vector2(100, 24)), column, 15f, MutedText);

        RectTransform area = Rect(panel, "Sessions", TopLeft, TopLeft, new Vector2(20, -86), new Vector2(500, 330));
        list._sessionGrid = Grid(area.Transform, "Session Grid", Vector2.Zero);
        // The template hangs on the panel, not in the grid, so it does not count among the listed
        // sessions.
        list._sessionListItemPrefab = SessionRow(panel);

        Button(panel, "New Session", BottomRight, BottomRight, new Vector2(-24, 20), new Vector2(200, 52), "New session", Accent, list.OnShowNewSessionUI, labelSize: 21.84f);
        Button(panel, "Back", BottomLeft, BottomLeft, new Vector2(24, 20), new Vector2(140, 52), "Back", Neutral, list.Hide, labelSize: 21.84f);
        return list;
    }

    private static SessionListItem SessionRow(Transform panel)
    {
        // An inactive model of one list row. In its width of 500 the player count ends at 365 + 50
        // = 415 and the join button starts at 500 - 8 - 76 = 416, so neither can grow without
        // moving the other.
        RectTransform row = Rect(panel, "Session Row", TopLeft, TopLeft, Vector2.Zero, new Vector2(500, 48));
        row.GameObject.SetActive(false);
        Transform t = row.Transform;
        Image(Fill(t, "Back", 2, 2, 2, 2), PanelLight, Rounded, blocksPointer: true);
        SessionListItem item = row.GameObject.AddComponent<SessionListItem>();
        item._name = Text(Rect(t, "Name", LeftMiddle, LeftMiddle, new Vector2(12, 0), new Vector2(200, 40)), "", 17f, TextColor);
        item._map = Text(Rect(t, "Map", LeftMiddle, LeftMiddle, new Vector2(215, 0), new Vector2(110, 40)), "", 16f, MutedText);
        item._ping = Text(Rect(t, "Ping", LeftMiddle, LeftMiddle, new Vector2(325, 0), new Vector2(40, 40)), "", 16f, MutedText);
        item._players = Text(Rect(t, "Players", LeftMiddle, LeftMiddle, new Vector2(365, 0), new Vector2(50, 40)), "", 16f, MutedText);
        Button(t, "Join", RightMiddle, RightMiddle, new Vector2(-8, 0), new Vector2(76, 36), "Join", Accent, item.OnJoin, labelSize: 15.12f);
        return item;
    }

    private static NewSessionPanel BuildNewSession(RectTransform root)
    {
        Transform panel = PanelAt(root.Transform, "New Session", RightMiddle, RightMiddle, new Vector2(-24, 0), new Vector2(320, 530)).Transform;
        // This panel has its own inactive state, so it stays hidden when Build switches the root
        // on.
        panel.GameObject.SetActive(false);
        NewSessionPanel create = panel.GameObject.AddComponent<NewSessionPanel>();
        Text(Rect(panel, "Title", TopMiddle, TopMiddle, new Vector2(0, -18), new Vector2(280, 36)), "New session", 24f, MutedText, TextAlignment.MiddleCenter);
        create._inputName = Input(panel, "Name", TopMiddle, TopMiddle, new Vector2(0, -70), new Vector2(270, 44), 20);
        create._inputName.OnValueChanged.AddListener(_ => create.OnEditText());
        create._textMaxPlayers = Text(Rect(panel, "Max Players", TopMiddle, TopMiddle, new Vector2(0, -130), new Vector2(170, 36)), "", 19f, TextColor, TextAlignment.MiddleCenter);
        Button(panel, "Fewer", TopMiddle, TopMiddle, new Vector2(-110, -130), new Vector2(44, 40), "-", Neutral, create.OnDecreaseMaxPlayers, labelSize: 16.8f);
        Button(panel, "More", TopMiddle, TopMiddle, new Vector2(110, -130), new Vector2(44, 40), "+", Neutral, create.OnIncreaseMaxPlayers, labelSize: 16.8f);
        // Only the map toggles join this group; the wave toggle below is left out of it and can be
        // set independently of the map.
        var maps = panel.GameObject.AddComponent<ToggleGroup>();
        create._mapToggles = MapToggles(panel, maps);
        create._fromWaveOne = Toggle(panel, "From Wave 1", TopMiddle, TopMiddle, new Vector2(0, -225), new Vector2(250, 32), "from wave 1");
        Button(panel, "Create", TopMiddle, TopMiddle, new Vector2(0, -290), new Vector2(260, 56), "Create", Accent, create.OnCreateSession, labelSize: 23.52f);
        Button(panel, "Fast Play", TopMiddle, TopMiddle, new Vector2(0, -360), new Vector2(260, 56), "Fast play", Neutral, create.FastPlay, labelSize: 23.52f);
        // Kept in a field, unlike the other buttons here, so the panel can reach it later.
        create._resumeMatch = Button(panel, "Resume Match", TopMiddle, TopMiddle, new Vector2(0, -430), new Vector2(260, 56), "Resume match", Neutral, create.OnResumeMatch, labelSize: 23.52f);
        return create;
    }

    // The maps share one row 250 wide, 10 apart.
    private static Toggle[] MapToggles(Transform panel, ToggleGroup group)
    {
        const float row = 250f, gap = 10f;
        int count = MapList.All.Count;
        // The gaps are taken off before the row is shared out: two maps get (250 - 10) / 2 = 120
        // each, three get about 76.7. With no maps the float division gives infinity instead of
        // throwing, the loop does not run and the result is an empty array.
        float width = (row - gap * (count - 1)) / count;
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            MapDefinition map = MapList.All[i];
            // The position is the toggle's centre, measured from the panel's middle. With two maps
            // the centres are -125 + 5 + 60 = -60 and -60 + 130 = 70, so the row spans -120 to
            // 130. Toggle i belongs to map i of MapList.All.
            toggles[i] = Toggle(panel, map.SceneName, TopMiddle, TopMiddle, new Vector2(-row / 2f + 5f + width / 2f + i * (width + gap), -185), new Vector2(width, 32), map.DisplayName);
            toggles[i].Group = group;
        }
        return toggles;
    }
}
