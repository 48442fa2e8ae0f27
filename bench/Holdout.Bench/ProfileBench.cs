/*
 * Times waking a player profile from the durable store and adding one gift to a long gift list.
 * Run fills two separate databases, so the gift figure does not depend on the items of the full
 * profile. LoadMillis instantiates the profile template in a new world for each sample, while
 * MedianAddGiftMicros keeps one world and one GiftSystem and undoes each addition. The loads come
 * first because the cold figure needs profile code that has not yet run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;

namespace Holdout.Bench;

/// <summary>The profile on the durable store: waking a full profile, and adding a gift to a nearly full gift store.</summary>
public sealed class ProfileBench : IBenchSuite
{
    private const int Rounds = 15;

    public string Name => "profile";

    public void Run(BenchReport report)
    {
        GameCatalogue catalogue = CatalogueLoader.Load(GameCatalogue.DefaultFolder);
        string folder = Directory.CreateTempSubdirectory("holdout-bench-profile-").FullName;
        try
        {
            using (SqlitePreferences prefs = SqlitePreferences.Open(Path.Combine(folder, "full.db")))
            {
                FillFullProfile(prefs, catalogue);
                (double cold, double warm) = LoadMillis(prefs, catalogue);
                report.Figure("profile.load_full", warm, "ms");
                report.Figure("profile.load_full_cold", cold, "ms");
            }
            using (SqlitePreferences prefs = SqlitePreferences.Open(Path.Combine(folder, "gifts.db")))
            {
                FillGifts(prefs, 999);
                report.Figure("profile.add_gift", MedianAddGiftMicros(prefs, catalogue), "us/op");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void FillFullProfile(IPreferences prefs, GameCatalogue catalogue)
    {
        // The catalogue needs at least one weapon and one loot box, since the remainders below
        // divide by their counts. With 20 weapons, slot 23 is stored as weapon 3 with second field
        // 4.
        int weapons = catalogue.Items.Weapons.Count;
        for (int slot = 0; slot < 30; slot++)
            prefs.SetString(MainGameInstance.InvItems.WeaponDataKey + Text(slot), Text(slot % weapons) + "_|_" + Text(1 + slot % 10));
        FillGifts(prefs, IDataStorage.SlotCount);
        for (int slot = 0; slot < IDataStorage.SlotCount; slot++)
        {
            string id = catalogue.LootBoxes[slot % catalogue.LootBoxes.Count].UniqueId;
            prefs.SetString(IDataStorage.KeyOf(MainGameInstance.InvItems.other.SavePath, slot), id + "_|_1");
        }
    }

    private static void FillGifts(IPreferences prefs, int count)
    {
        // The last field cycles through 101 to 106, so slot 7 gets 102.
        for (int slot = 0; slot < count; slot++)
            prefs.SetString(IDataStorage.KeyOf(GiftSystem.gift.GiftSavePath, slot), "20_|_10_|_" + Text(101 + slot % 6));
    }

    /// <summary>The first load in the process (what a player waits for at start-up) and the median once the code is compiled fully.</summary>
    private static (double Cold, double Warm) LoadMillis(IPreferences prefs, GameCatalogue catalogue)
    {
        Template template = ProfileTemplate.For(catalogue);
        // This has to stay ahead of WarmUp and the samples, as any earlier load would compile the
        // code whose first-run cost it measures.
        double cold = LoadOnceMillis(prefs, template);
        WarmUp(() => LoadOnceMillis(prefs, template));
        var samples = new double[Rounds];
        for (int r = 0; r < samples.Length; r++) samples[r] = LoadOnceMillis(prefs, template);
        return (cold, Measure.Median(samples));
    }

    private static double LoadOnceMillis(IPreferences prefs, Template template)
    {
        // A fresh world each time, so each profile object wakes as the first one.
        var world = new World("bench", seed: 1) { Preferences = prefs };
        using World.Scope _ = world.Enter();
        // The clock starts once the world exists and is entered, so only the instantiation is
        // timed, including the reads from the store it triggers.
        long start = Stopwatch.GetTimestamp();
        EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // Long enough for the runtime to recompile the hot loops at full optimisation.
    private static void WarmUp(Action op)
    {
        // Time is checked only between calls, so a slow op can run past the 500 ms.
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 500) op();
    }

    private static double MedianAddGiftMicros(IPreferences prefs, GameCatalogue catalogue)
    {
        var world = new World("bench", seed: 1) { Preferences = prefs };
        using World.Scope _ = world.Enter();
        GiftSystem gifts = EngineObject.Instantiate(ProfileTemplate.For(catalogue), Vector3.Zero, Quaternion.Identity)
            .GetComponent<GiftSystem>()!;
        // Each warm-up call also deletes the gift it added, so sampling starts from the same
        // number of gifts.
        WarmUp(() => AddGiftMicros(gifts));
        var samples = new double[200];
        for (int r = 0; r < samples.Length; r++) samples[r] = AddGiftMicros(gifts);
        return Measure.Median(samples);
    }

    private static double AddGiftMicros(GiftSystem gifts)
    {
        long start = Stopwatch.GetTimestamp();
        gifts.AddGift(1, 10, 25);
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        // Removing the last entry undoes the addition only as long as AddGift appends to
        // LoadedGifts. Without it the list would grow with each sample and the samples would not
        // be comparable.
        gifts.DeleteGift(gifts.LoadedGifts[^1]); // back to 999, untimed
        return micros;
    }

    /// <summary>
    /// The invariant culture keeps the stored text the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
