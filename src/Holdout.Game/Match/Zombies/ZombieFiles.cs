/*
 * Gives the zombie data files their paths and shapes; ZombieCatalogue.Load reads them, has
 * ZombieCatalogueCheck reject bad values, then builds kinds and waves.
 */
namespace Holdout.Game.Match.Zombies;

/// <summary>The shapes of the zombie data files, before kind names are resolved into templates.</summary>
internal static class ZombieFiles
{
    public const string Kinds = "zombies/kinds.json";
    public const string Waves = "zombies/waves.json";

    public sealed record KindsFile(List<KindEntry> Kinds);

    public sealed record KindEntry(
        string Name, float Speed, float MaxHP, float Dmg, float Size, float Bulk, float Hunch, float ChanceToDecor, int Voice, string Eyes, List<LookEntry> Looks);

    public sealed record LookEntry(string Skin, string Shirt, string Trousers);

    public sealed record WavesFile(List<WaveEntry> Waves);

    public sealed record WaveEntry(int StartAtWave, List<WaveZombieEntry> WaveZombies);

    /// <summary>
    /// Kind must match a KindEntry name exactly, case included.
    /// </summary>
    public sealed record WaveZombieEntry(string Kind, CountEntry MinMaxCount);

    /// <summary>
    /// Fractions are allowed: 1.5 to 2.5 draws a count of 1 or 2.
    /// </summary>
    public sealed record CountEntry(float X, float Y);
}
