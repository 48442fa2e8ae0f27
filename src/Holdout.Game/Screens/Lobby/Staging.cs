using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using UIComponents;

namespace Holdout.Game.Screens.Lobby;

/// <summary>The staging screen: the session's players with their names, colours and ready flags, and the master's start button.</summary>
public sealed class Staging : Component
{
    public const string StartText = "Start";
    public const string WaitingForMasterText = "Waiting for master to start";

    // Editor values, set by the scene's builder.
    internal GridBuilder _playerGrid = null!;
    internal PlayerListItem _playerListItemPrefab = null!;
    internal Slider _sliderR = null!, _sliderG = null!, _sliderB = null!;
    internal Image _color = null!;
    internal Button _startButton = null!;
    internal Text _startLabel = null!;
    internal Text _sessionInfo = null!;
    internal GameObject _playerReady = null!;
    internal InputField? _nameInput;

    private float _sessionRefresh;
    private (int NotReady, int Total) _shownWaiting = (-1, -1);
    private string _waitingText = "";
    private bool _autoReadySent, _autoStarted, _nameShown;

    /// <summary>The start button's label as shown.</summary>
    public string StartLabel => _startLabel.Content;

    public bool StartEnabled => _startButton.Interactable;

    public string SessionInfoText => _sessionInfo.Content;

    protected override void Awake()
    {
        App.Instance?.GetPlayer()?.RPC_SetIsReady(false);
        _playerReady.SetActive(false);
    }

    protected override void Update()
    {
        App? app = App.Instance;
        int total = 0, ready = 0;
        _playerGrid.BeginUpdate();
        if (app != null)
            foreach (ConnectedPL record in app.Players)
            {
                if (record == null) continue;
                _playerGrid.AddRow(_playerListItemPrefab).Setup(record);
                total++;
                if (record.Ready) ready++;
            }
        string? waiting = WaitingText(total - ready, total, app != null && app.IsMaster);
        _startButton.Interactable = waiting is null;
        _startLabel.Content = waiting ?? StartText;
        _playerGrid.EndUpdate();
        if (_sessionRefresh <= 0f)
        {
            UpdateSessionInfo();
            _sessionRefresh = 2f;
        }
        _sessionRefresh -= Time.DeltaTime;
        if (app?.Launch is { AutoPlay: true }) AutoPlay(app, waiting is null, total);
        if (!_nameShown && app?.GetPlayer() is { LocalReady: true } me) ShowOwnName(me);
    }

    public void UpdateSessionInfo()
    {
        if (App.Instance?.Session is not { } session || session == null || session.Runner is null)
        {
            _sessionInfo.Content = "";
            return;
        }
        SessionProps props = session.Props;
        _sessionInfo.Content = "Session Name: " + session.Info.Name + "\n"
            + "Region: " + session.Info.Region + "\n"
            + $"Game Type: {props.PlayMode}\n"
            + $"Map: {MapList.NameOf(props.StartMap)}\n"
            + StartingAtText(session.StartWave);
    }

    public static string StartingAtText(int wave) => "Starting at wave " + wave.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A session made to skip the character selection may still name staging as its start; the first map is meant then.
    public void OnStart()
    {
        if (App.Instance?.Session is not { } session || session == null) return;
        MapIndex map = session.Props.StartMap;
        session.LoadMap(map >= MapIndex.Map0 ? map : MapIndex.Map0);
    }

    public void OnToggleIsReady()
    {
        if (App.Instance?.GetPlayer() is not { } record) return;
        _playerReady.SetActive(!record.Ready);
        record.RPC_SetIsReady(!record.Ready);
    }

    public void OnNameChanged(string name) => App.Instance?.GetPlayer()?.RPC_SetName(name);

    public void OnColorUpdated()
    {
        var color = new Color(_sliderR.Value, _sliderG.Value, _sliderB.Value, 1f);
        _color.Color = color;
        App.Instance?.GetPlayer()?.RPC_SetColor(color);
    }

    public void OnDisconnect() => App.Instance?.Disconnect();

    // The label text is rebuilt only when the counts change, so an idle staging screen allocates nothing.
    private string? WaitingText(int notReady, int total, bool isMaster)
    {
        if (notReady > 0)
        {
            if (_shownWaiting != (notReady, total))
            {
                _shownWaiting = (notReady, total);
                _waitingText = $"Waiting for {notReady} of {total} players";
            }
            return _waitingText;
        }
        return isMaster ? null : WaitingForMasterText;
    }

    // The name field starts with the name the profile sent, so leaving it untouched keeps that name.
    private void ShowOwnName(ConnectedPL me)
    {
        _nameShown = true;
        if (_nameInput != null && _nameInput.Text.Length == 0) _nameInput.SetTextWithoutNotify(me.Name);
    }

    // Without anyone to click: get ready, and as master start once the session is full and everyone is ready.
    private void AutoPlay(App app, bool canStart, int total)
    {
        if (!_autoReadySent && app.GetPlayer() is { Ready: false } record)
        {
            _autoReadySent = true;
            _playerReady.SetActive(true);
            record.RPC_SetIsReady(true);
        }
        if (_autoStarted || !canStart || !app.IsMaster || total == 0 || app.Session is not { } session || session == null) return;
        if (total < session.Info.MaxPlayers) return;
        _autoStarted = true;
        OnStart();
    }
}
