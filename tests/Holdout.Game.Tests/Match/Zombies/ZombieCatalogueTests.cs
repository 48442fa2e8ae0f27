/*
 * Checks the shipped zombie content and the messages given for bad content. The first tests load
 * the real folder and hold it to the balance the game relies on: kinds that differ and waves that
 * grow. The others damage a ContentCopy folder and expect ZombieCatalogue.Load to throw a
 * ContentException whose problems name the file and the fault. Changing the shipped kinds or waves
 * can therefore break tests here without any code changing.
 */
using System.Text.Json.Nodes;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Game.Tests.Catalogue;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class ZombieCatalogueTests
{
    /// <summary>
    /// The layers are registered in a fresh world, which stays the current one while the catalogue
    /// loads.
    /// </summary>
    private static ZombieCatalogue Shipped()
    {
        var world = new World("zombie content");
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        return ZombieCatalogue.Load(GameCatalogue.DefaultFolder);
    }

    [Fact]
    public void TheShippedKindsDifferInEverythingThatMatters()
    {
        ZombieCatalogue c = Shipped();
        Assert.Equal(["walker", "runner", "brute"], c.Kinds.Select(k => k.Name));
        // Three distinct values per trait means that no two kinds may share a speed, health,
        // damage or size.
        foreach (Func<ZombieKind, float> trait in new Func<ZombieKind, float>[] { k => k.Speed, k => k.MaxHP, k => k.Dmg, k => k.Size })
            Assert.Equal(3, c.Kinds.Select(trait).Distinct().Count());
        ZombieKind walker = c.Kinds[0], runner = c.Kinds[1], brute = c.Kinds[2];
        Assert.True(runner.Speed > walker.Speed && walker.Speed > brute.Speed);
        Assert.True(brute.MaxHP > walker.MaxHP && walker.MaxHP > runner.MaxHP);
        Assert.All(c.Kinds, k => Assert.True(k.Looks.Count >= 3));
        // Templates follow the order of the kinds. ZombieLogicTests relies on it when it takes
        // index 0 for the walker and 2 for the brute.
        Assert.Equal(c.Kinds.Select(ZombieTemplates.NameOf), c.Templates.Select(t => t.Name));
    }

    [Fact]
    public void WavesStartAtOneGrowAndStillComposeWave300()
    {
        ZombieCatalogue c = Shipped();
        Assert.Equal(1, c.Waves[0].StartAtWave);
        var progress = new WaveProgress(c.Waves);
        // 300 is the highest wave a match can start from, so it must still find an entry and fill
        // a list.
        int saved = 300;
        progress.OnWaveFinished(new RandomSource(1), ref saved);
        Assert.Equal(300, progress.CurrentWaveNumber);
        Assert.Same(c.Waves[^1], progress.CurrentWave);
        // Compared as sets, so the last entry must bring every kind, in whatever numbers.
        Assert.Equal(c.Templates.ToHashSet(), progress.ZombieSpawnList.ToHashSet());

        // Adds up the lower bounds, the smallest wave an entry can draw. Each entry must beat the
        // one before it strictly, so equal sums fail.
        int Fewest(ZombieWave w) => w.WaveZombies.Sum(z => (int)z.MinMaxCount.X);
        for (int i = 1; i < c.Waves.Count; i++) Assert.True(Fewest(c.Waves[i]) > Fewest(c.Waves[i - 1]));
    }

    /// <summary>
    /// Each row gives a file, an edit to its JSON and a piece of the expected message. Indexes in
    /// the messages count from 0. The edits lean on shipped values: StartAtWave 3 on wave 2 fails
    /// because wave 1 already starts at 3, and X = 9 fails because that entry's Y is smaller. When
    /// the shipped data changes, check these rows too.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenData => new()
    {
        { "zombies/kinds.json", n => n["Kinds"]![1]!["Name"] = "walker", "zombies/kinds.json: kind 1 'walker': the name is used by an earlier kind" },
        { "zombies/kinds.json", n => n["Kinds"]![0]!["Speed"] = 0, "kind 0 'walker': Speed must be above 0" },
        { "zombies/kinds.json", n => n["Kinds"]![0]!["MaxHP"] = 0.5, "MaxHP must be at least 1" },
        { "zombies/kinds.json", n => n["Kinds"]![2]!["Dmg"] = 300, "kind 2 'brute': Dmg must be 0 to 255" },
        { "zombies/kinds.json", n => n["Kinds"]![0]!["ChanceToDecor"] = 101, "ChanceToDecor must be 0 to 100" },
        { "zombies/kinds.json", n => n["Kinds"]![0]!["Voice"] = 3, "Voice must be 0 to 2" },
        { "zombies/kinds.json", n => n["Kinds"]![0]!["Looks"]!.AsArray().Clear(), "it needs 1 to 255 looks; found 0" },
        { "zombies/kinds.json", n => n["Kinds"]![1]!["Looks"]![2]!["Shirt"] = "red", "kind 1 'runner': look 2: 'red' is not a colour" },
        { "zombies/waves.json", n => n["Waves"]![0]!["StartAtWave"] = 2, "zombies/waves.json: the first wave must start at wave 1 or earlier" },
        { "zombies/waves.json", n => n["Waves"]![2]!["StartAtWave"] = 3, "wave 2 (from 3): StartAtWave must rise" },
        { "zombies/waves.json", n => n["Waves"]![1]!["WaveZombies"]![1]!["Kind"] = "crawler", "wave 1 (from 3) names kind 'crawler', which zombies/kinds.json does not have" },
        { "zombies/waves.json", n => n["Waves"]![0]!["WaveZombies"]![0]!["MinMaxCount"]!["X"] = 9, "MinMaxCount of 'walker' needs 0 <= X <= Y" },
        { "zombies/waves.json", n => n["Waves"]![0]!["WaveZombies"]![0]!["MinMaxCount"]!["X"] = 0, "wave 0 (from 1): it must bring at least one zombie" },
        { "zombies/waves.json", n => n["Waves"]![0]!["WaveZombies"]![0]!["MinMaxCount"]!["Y"] = 501, "it may bring at most 500 zombies" },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void BrokenDataIsRejectedNamingTheFile(string file, Action<JsonNode> breakIt, string expected)
    {
        using var folder = new ContentCopy();
        folder.Edit(file, breakIt);
        var e = Assert.Throws<ContentException>(() => ZombieCatalogue.Load(folder.Path));
        // The message only has to be among the problems, so an edit that upsets several rules
        // still passes.
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("zombies/kinds.json", "{ \"Kinds\": [ { \"Name\": \"x\" } ] }")]
    [InlineData("zombies/waves.json", "{ \"Waves\": [ { \"StartAtWave\": 1, \"WaveZombies\": [], \"Boss\": true } ] }")]
    [InlineData("zombies/waves.json", "not json")]
    public void MalformedFilesFailNamingTheFile(string file, string text)
    {
        using var folder = new ContentCopy();
        File.WriteAllText(Path.Combine(folder.Path, file), text);
        var e = Assert.Throws<ContentException>(() => ZombieCatalogue.Load(folder.Path));
        // Exactly one problem is expected here, unlike above. The second row has both an unknown
        // field and an empty zombie list, yet must report only once.
        Assert.StartsWith(file + ": ", Assert.Single(e.Problems));
    }
}
