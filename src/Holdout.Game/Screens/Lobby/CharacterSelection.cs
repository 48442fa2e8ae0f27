using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match.Maps;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Menu;

namespace Holdout.Game.Screens.Lobby;

/// <summary>
/// The pre-match screen of the staging scene: the player picks one of the skins they own while a 60-second countdown
/// runs; when it ends the master starts a map chosen at even odds. The screen opens on the skin chosen in the menu.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const float CountdownSeconds = 60f;
    private static readonly string[] Seconds = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public int currentSelectedSkin;
    public Text timeLeft = null!;
    public Transform _playerSkinHolder = null!;
    public Transform SkinPanel = null!;
    public SkinBtnId SkinBtn_Example = null!;
    /// <summary>Places the button of a skin index under <see cref="SkinPanel"/>.</summary>
    public Action<SkinBtnId, int>? PlaceButton;
    public readonly List<SkinBtnId> skinsBtnInstantiated = new();
    public CharacterSkin? skinInstantiated;
    public CharacterSkinsConfig skinConfig = null!;
    /// <summary>The match session; set by the staging scene.</summary>
    public IStagingSession Session = null!;
    private bool isCalledStart;
    private float _sessionRefresh;

    protected override void Start()
    {
        IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
        int chosen = MainGameInstance.Instance?.SkinSystem.SelectedSkinId ?? 0;
        Action<SkinBtnId> click = OnSelectSkinClick;
        for (int i = 0; i < skins.Count; i++)
        {
            SkinBtnId button = EngineObject.Instantiate(SkinBtn_Example, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, SkinPanel);
            button.UpdateIcon(i, chosen, skins[i]);
            button.Clicked = click;
            PlaceButton?.Invoke(button, i);
            button.GameObject.SetActive(true);
            skinsBtnInstantiated.Add(button);
        }
        SetSkin(chosen);
        if (Session.IsMaster) Session.TimeLeft = CountdownSeconds;
        else UpdateSessionInfo();
    }

    /// <summary>Shows and requests a skin; the id is clamped to the list.</summary>
    public void SetSkin(int id)
    {
        if (skinInstantiated != null) EngineObject.Destroy(skinInstantiated.GameObject);
        IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
        if (skins.Count == 0) return;
        currentSelectedSkin = Math.Clamp(id, 0, skins.Count - 1);
        Session.SendSkinId(currentSelectedSkin);
        skinInstantiated = SkinTemplates.BuildUnder(skins[currentSelectedSkin], _playerSkinHolder);
        foreach (SkinBtnId button in skinsBtnInstantiated) button.Selected.SetActive(button.SkinId == currentSelectedSkin);
    }

    /// <summary>Bound to the skin buttons: a skin the player does not own is refused.</summary>
    public void OnSelectSkinClick(SkinBtnId Btn)
    {
        IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
        if (Btn.SkinId < 0 || Btn.SkinId >= skins.Count || !skins[Btn.SkinId].IsOpened) return;
        if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        SetSkin(Btn.SkinId);
    }

    /// <summary>Shows the session's countdown in whole seconds, or nothing when it is over or there is no session.</summary>
    public void UpdateSessionInfo()
    {
        if (!Session.HasSession) return;
        timeLeft.Content = Session.TimeLeft > 0f ? SecondsText(Session.TimeLeft) : "";
    }

    /// <summary>Master only, once: starts one of the maps at even odds.</summary>
    public void OnStart()
    {
        if (!Session.IsMaster || isCalledStart) return;
        isCalledStart = true;
        // One draw of a hundred split evenly over the maps: with two, 50 or more is the second.
        Session.StartMap(EngineRandom.Range(0, 100) * MapList.All.Count / 100);
    }

    protected override void Update()
    {
        if (Session.IsMaster)
        {
            if (Session.TimeLeft > 0f)
            {
                timeLeft.Content = SecondsText(Session.TimeLeft);
                Session.TimeLeft -= Time.DeltaTime;
            }
            else
            {
                timeLeft.Content = "";
                OnStart();
            }
        }
        if (_sessionRefresh <= 0f)
        {
            UpdateSessionInfo();
            _sessionRefresh = 1f;
        }
        _sessionRefresh -= Time.DeltaTime;
    }

    private static string SecondsText(float seconds) => Seconds[Math.Clamp((int)seconds, 0, Seconds.Length - 1)];
}
