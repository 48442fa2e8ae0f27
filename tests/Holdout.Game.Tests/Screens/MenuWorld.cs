using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Menu;

namespace Holdout.Game.Tests.Screens;

/// <summary>
/// A world with the shipped catalogue, the sound-effect player and a profile (built as the boot builds them) over <see cref="Prefs"/> (shared to model a restart) and the main menu
/// built and started, worked through <see cref="UIDriver"/> as a player would. The nickname is set unless asked not
/// to, so the first-visit panel stays away.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly World.Scope _scope;

    public MenuWorld(IPreferences? prefs = null, int seed = 7, string? nickname = "Tester", Action<MenuWorld>? beforeStart = null)
    {
        World = new World("menu", seed);
        if (prefs is not null) World.Preferences = prefs;
        _scope = World.Enter();
        Log = World.Log.Capture();
        Catalogue = CatalogueLoader.Load(GameCatalogue.DefaultFolder);
        if (nickname is not null) World.Preferences.SetString("PlayerNickName", nickname);
        GameBoot.BuildProfile(World, Catalogue);
        Profile = MainGameInstance.Instance!;
        beforeStart?.Invoke(this);
        Menu = MainMenuBuilder.Build(Catalogue);
        Driver = new UIDriver(World);
        Driver.Frame();
    }

    public World World { get; }
    public IPreferences Prefs => World.Preferences;
    public GameCatalogue Catalogue { get; }
    public MainGameInstance Profile { get; }
    public MainMenu Menu { get; }
    public UIDriver Driver { get; }
    public LogCapture Log { get; }
    public MainGameInstance.InvItems Items => Profile.ItemsSystem;

    /// <summary>The clip of the sound played last, or null before any.</summary>
    public string? LastSound => ((SilentAudioBackend)World.Audio).Played.LastOrDefault().ClipName;

    /// <summary>The clip name of a slot of the sound-effect player.</summary>
    public static string SoundOf(Func<SFXSounder, AudioClipPrepared> slot) => slot(SFXSounder.Instance!).Clip!.Name;

    /// <summary>The active button of that name (the object's name), failing the test when none is shown.</summary>
    public Button Button(string name) =>
        EngineObject.FindObjectsOfType<Button>().SingleOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy)
        ?? throw new Xunit.Sdk.XunitException($"no button '{name}' is shown");

    public bool IsShown(string buttonName) => EngineObject.FindObjectsOfType<Button>().Any(b => b.Name == buttonName && b.GameObject.ActiveInHierarchy);

    public void Click(string buttonName) => Driver.Click(Button(buttonName));

    /// <summary>Clicks the tile of a weapon slot (or other-item index) in the open inventory list.</summary>
    public void ClickTile(int id) => Driver.Click(Menu.InventoryCat.btnsInstantiated.Single(b => b.ItemSlotId == id));

    /// <summary>Runs frames for that many seconds of game time.</summary>
    public void Run(float seconds) => Driver.Frame((int)MathF.Ceiling(seconds / Driver.FrameSeconds));

    /// <summary>Fills weapon slots 1 onwards with catalogue weapon <paramref name="weaponId"/> until <paramref name="free"/> slots stay free.</summary>
    public void FillWeaponsLeaving(int free, int weaponId = 1)
    {
        while (Items.GetFreeWeaponsSlots() > free) Items.AddNewWeapon(weaponId);
    }

    public void Dispose()
    {
        Log.Dispose();
        _scope.Dispose();
    }
}
