using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile;

/// <summary>
/// A world made current for one test, with an in-memory store (or a given one) and the shipped catalogue;
/// <see cref="StartProfile"/> wakes the profile object over whatever the store holds.
/// </summary>
internal sealed class ProfileWorld : IDisposable
{
    private readonly World.Scope _scope;

    public ProfileWorld(int seed = 1, IPreferences? preferences = null, GameCatalogue? catalogue = null)
    {
        Seed = seed;
        World = new World("profile", seed);
        if (preferences is not null) World.Preferences = preferences;
        _scope = World.Enter();
        Catalogue = catalogue ?? CatalogueLoader.Load(GameCatalogue.DefaultFolder);
        Log = World.Log.Capture();
    }

    public int Seed { get; }
    public World World { get; }
    public IPreferences Prefs => World.Preferences;
    public GameCatalogue Catalogue { get; }
    public LogCapture Log { get; }

    public MainGameInstance StartProfile()
    {
        GameObject root = EngineObject.Instantiate(ProfileTemplate.For(Catalogue), Vector3.Zero, Quaternion.Identity);
        return root.GetComponent<MainGameInstance>()!;
    }

    /// <summary>Writes a weapon record the way the inventory stores it.</summary>
    public void StoreWeapon(int slot, string record) => Prefs.SetString(MainGameInstance.InvItems.WeaponDataKey + slot, record);

    public void Dispose()
    {
        Log.Dispose();
        _scope.Dispose();
    }
}
