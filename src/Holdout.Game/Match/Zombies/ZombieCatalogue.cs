using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using static Holdout.Game.Match.Zombies.ZombieFiles;

namespace Holdout.Game.Match.Zombies;

/// <summary>The zombie kinds with a template each, and the wave descriptions in ascending <see cref="ZombieWave.StartAtWave"/>.</summary>
public sealed class ZombieCatalogue
{
    private static readonly WorldLocal<ZombieCatalogue> _current = new();

    public required IReadOnlyList<ZombieKind> Kinds { get; init; }

    /// <summary>One template per kind, in the order of <see cref="Kinds"/>.</summary>
    public required IReadOnlyList<Template> Templates { get; init; }

    public required IReadOnlyList<ZombieWave> Waves { get; init; }

    /// <summary>The current world's zombie data, loaded from the game's content folder on first use; throws <see cref="ContentException"/> when it is unusable.</summary>
    public static ZombieCatalogue Current => _current.Value ??= Load(GameCatalogue.DefaultFolder);

    /// <summary>Makes the zombie templates known to <paramref name="world"/>, so its runner can build the zombies a host spawns.</summary>
    public void Register(World world)
    {
        foreach (Template template in Templates) world.Templates.Register(template);
    }

    /// <summary>Loads and checks the zombie data under <paramref name="contentFolder"/>; every problem fails together in one <see cref="ContentException"/>.</summary>
    public static ZombieCatalogue Load(string contentFolder)
    {
        var problems = new List<string>();
        KindsFile? kinds = CatalogueLoader.Read<KindsFile>(contentFolder, ZombieFiles.Kinds, problems);
        WavesFile? waves = CatalogueLoader.Read<WavesFile>(contentFolder, ZombieFiles.Waves, problems);
        if (problems.Count > 0) throw new ContentException(problems);
        problems.AddRange(ZombieCatalogueCheck.Problems(kinds!, waves!));
        if (problems.Count > 0) throw new ContentException(problems);

        List<ZombieKind> resolved = kinds!.Kinds.ConvertAll(Resolve);
        List<Template> templates = resolved.ConvertAll(ZombieTemplates.For);
        var byName = new Dictionary<string, Template>(StringComparer.Ordinal);
        for (int i = 0; i < resolved.Count; i++) byName[resolved[i].Name] = templates[i];
        return new ZombieCatalogue
        {
            Kinds = resolved,
            Templates = templates,
            Waves = waves!.Waves.ConvertAll(w => new ZombieWave
            {
                StartAtWave = w.StartAtWave,
                WaveZombies = w.WaveZombies.ConvertAll(z => new ZombieSettings
                {
                    MinMaxCount = new Vector2(z.MinMaxCount.X, z.MinMaxCount.Y),
                    ZombiePrefab = byName[z.Kind],
                }),
            }),
        };
    }

    // The check has parsed every colour already.
    private static Color Parse(string hex) => Color.TryParseHex(hex, out Color c) ? c : Color.White;

    private static ZombieKind Resolve(KindEntry k) => new()
    {
        Name = k.Name,
        Speed = k.Speed,
        MaxHP = k.MaxHP,
        Dmg = k.Dmg,
        Size = k.Size,
        Bulk = k.Bulk,
        Hunch = k.Hunch,
        ChanceToDecor = k.ChanceToDecor,
        Voice = k.Voice,
        Eyes = Parse(k.Eyes),
        Looks = k.Looks.ConvertAll(l => new ZombieLook(Parse(l.Skin), Parse(l.Shirt), Parse(l.Trousers))),
    };
}
