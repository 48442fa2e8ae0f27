using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Screens.Lobby;

/// <summary>Creates a session of the browsed game type: its name, player limit, start map and whether it starts from wave 1; or plays at once.</summary>
public sealed class NewSessionPanel : Component
{
    public const int MinPlayers = 2, MaxPlayers = 16;
    public const string DefaultRoomName = "Room1";

    // Editor values, set by the play tab's builder.
    internal InputField _inputName = null!;
    internal Text _textMaxPlayers = null!;
    internal Toggle[] _mapToggles = []; // one per map, in list order
    internal Button? _resumeMatch; // shown while a checkpoint waits
    internal Toggle _fromWaveOne = null!;

    internal Toggle _toggleMap1 => _mapToggles[0];
    internal Toggle _toggleMap2 => _mapToggles[1];

    private int _maxPly = 4;
    private PlayMode _playMode;

    public int MaxPly => _maxPly;

    public void Show(PlayMode mode)
    {
        GameObject.SetActive(true);
        _playMode = mode;
        UpdateUI();
    }

    public void Hide() => GameObject.SetActive(false);

    public void UpdateUI()
    {
        _textMaxPlayers.Content = $"Max Players: {_maxPly}";
        _resumeMatch?.GameObject.SetActive(App.Instance?.CanResume == true);
        if (!Array.Exists(_mapToggles, t => t.IsOn)) _toggleMap1.IsOn = true;
        if (string.IsNullOrWhiteSpace(_inputName.Text)) _inputName.Text = DefaultRoomName;
    }

    public void OnDecreaseMaxPlayers()
    {
        if (_maxPly > MinPlayers) _maxPly--;
        UpdateUI();
    }

    public void OnIncreaseMaxPlayers()
    {
        if (_maxPly < MaxPlayers) _maxPly++;
        UpdateUI();
    }

    public void OnEditText() => UpdateUI();

    public void OnCreateSession()
    {
        var props = new SessionProps
        {
            StartMap = MapList.IndexAt(ChosenMap()),
            PlayerLimit = _maxPly,
            PlayMode = _playMode,
            RoomName = _inputName.Text,
            FromWaveOne = _fromWaveOne.IsOn,
        };
        App.Instance?.CreateSession(props);
    }

    // The first map switched on; with none on, the last (so two toggles read "Map0 if the first is on, else Map1").
    private int ChosenMap()
    {
        int on = Array.FindIndex(_mapToggles, t => t.IsOn);
        return on >= 0 ? on : _mapToggles.Length - 1;
    }

    /// <summary>Hosts the interrupted match again from its checkpoint; without a usable one, hides the entry.</summary>
    public void OnResumeMatch()
    {
        if (App.Instance is { } app && !app.ResumeMatch()) UpdateUI();
    }

    /// <summary>Joins an open session, or hosts one when there is none.</summary>
    public void FastPlay()
    {
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.StartPlayClick);
        App.Instance?.JoinOrCreateSession(new SessionProps());
    }
}
