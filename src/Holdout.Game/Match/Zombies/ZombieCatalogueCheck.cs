using Holdout.Engine;
using Holdout.Game.Audio;
using static Holdout.Game.Match.Zombies.ZombieFiles;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// Rejects zombie data that would break play: unnamed or doubled kinds, impossible numbers, colours that do not parse,
/// waves out of order, a first wave that does not cover wave 1, empty waves and names of kinds that do not exist.
/// </summary>
public static class ZombieCatalogueCheck
{
    /// <summary>Body colourings a kind may have: the drawn index travels as one byte.</summary>
    public const int MostLooks = 255;

    /// <summary>Most zombies one wave may bring: enough for any sane balance, and a bound on the spawn queue.</summary>
    public const int MostPerWave = 500;

    /// <summary>Every problem found, one line each, starting with the file concerned; empty when the data is sound.</summary>
    internal static List<string> Problems(KindsFile kinds, WavesFile waves)
    {
        var problems = new List<string>();
        HashSet<string> names = CheckKinds(kinds.Kinds, problems);
        CheckWaves(waves.Waves, names, problems);
        return problems;
    }

    private static HashSet<string> CheckKinds(List<KindEntry> kinds, List<string> problems)
    {
        void Add(string text) => problems.Add($"{Kinds}: {text}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (kinds.Count == 0) Add("no zombie kinds");
        for (int i = 0; i < kinds.Count; i++)
        {
            KindEntry k = kinds[i];
            string who = $"kind {i} '{k.Name}'";
            if (string.IsNullOrWhiteSpace(k.Name)) Add($"kind {i} has no name");
            else if (!names.Add(k.Name)) Add($"{who}: the name is used by an earlier kind");
            if (!(k.Speed > 0f && k.Speed <= 20f)) Add($"{who}: Speed must be above 0 and at most 20");
            if (!(k.MaxHP >= 1f && float.IsFinite(k.MaxHP))) Add($"{who}: MaxHP must be at least 1");
            if (!(k.Dmg >= 0f && k.Dmg <= 255f)) Add($"{who}: Dmg must be 0 to 255");
            if (!(k.Size >= 0.3f && k.Size <= 3f)) Add($"{who}: Size must be 0.3 to 3");
            if (!(k.Bulk >= 0.3f && k.Bulk <= 3f)) Add($"{who}: Bulk must be 0.3 to 3");
            if (!(k.Hunch >= 0f && k.Hunch <= 60f)) Add($"{who}: Hunch must be 0 to 60 degrees");
            if (!(k.ChanceToDecor >= 0f && k.ChanceToDecor <= 100f)) Add($"{who}: ChanceToDecor must be 0 to 100");
            if (k.Voice < 0 || k.Voice >= SoundNames.ZombieVariants) Add($"{who}: Voice must be 0 to {SoundNames.ZombieVariants - 1}");
            if (!Color.TryParseHex(k.Eyes, out _)) Add($"{who}: Eyes '{k.Eyes}' is not a colour (#RRGGBB or #RRGGBBAA)");
            if (k.Looks.Count is 0 or > MostLooks) Add($"{who}: it needs 1 to {MostLooks} looks; found {k.Looks.Count}");
            for (int l = 0; l < k.Looks.Count; l++)
                foreach (string colour in new[] { k.Looks[l].Skin, k.Looks[l].Shirt, k.Looks[l].Trousers })
                    if (!Color.TryParseHex(colour, out _)) Add($"{who}: look {l}: '{colour}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        return names;
    }

    private static void CheckWaves(List<WaveEntry> waves, HashSet<string> kinds, List<string> problems)
    {
        void Add(string text) => problems.Add($"{Waves}: {text}");
        // The first match may start at wave 1, so some description must already apply there.
        if (waves.Count == 0 || waves[0].StartAtWave > 1) Add("the first wave must start at wave 1 or earlier");
        for (int i = 0; i < waves.Count; i++)
        {
            WaveEntry w = waves[i];
            string who = $"wave {i} (from {w.StartAtWave})";
            if (i > 0 && w.StartAtWave <= waves[i - 1].StartAtWave) Add($"{who}: StartAtWave must rise from one wave to the next");
            float fewest = 0f, most = 0f;
            foreach (WaveZombieEntry z in w.WaveZombies)
            {
                if (!kinds.Contains(z.Kind)) Add($"{who} names kind '{z.Kind}', which {Kinds} does not have");
                if (!(z.MinMaxCount.X >= 0f && z.MinMaxCount.X <= z.MinMaxCount.Y && float.IsFinite(z.MinMaxCount.Y)))
                    Add($"{who}: MinMaxCount of '{z.Kind}' needs 0 <= X <= Y");
                fewest += z.MinMaxCount.X;
                most += z.MinMaxCount.Y;
            }
            if (!(fewest >= 1f)) Add($"{who}: it must bring at least one zombie");
            if (!(most <= MostPerWave)) Add($"{who}: it may bring at most {MostPerWave} zombies");
        }
    }
}
