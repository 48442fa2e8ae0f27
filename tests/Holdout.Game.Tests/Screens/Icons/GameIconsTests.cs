/*
 * Checks that the icons registered for a world cover the names in the catalogue and can be told
 * apart. Registered builds a world, loads the default catalogue and hands back that world's sprite
 * registry. Item icons are expected to carry pixels, while skin icons carry a model. The second
 * test turns pixels into strings with Mask, Shades or Fingerprint, depending on which kind of
 * difference matters, and looks for duplicates.
 */
using Holdout.Engine;
using Holdout.Game.Ui;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Screens.Icons;

namespace Holdout.Game.Tests.Screens.Icons;

public sealed class GameIconsTests
{
    private static SpriteRegistry Registered(out World world, out GameCatalogue catalogue)
    {
        world = new World("icons", 1);
        catalogue = CatalogueLoader.Load(GameCatalogue.DefaultFolder);
        GameIcons.EnsureRegistered(world, catalogue);
        return SpriteRegistry.Of(world);
    }

    [Fact]
    public void EveryIconTheCatalogueNamesIsRegisteredAndSkinsArePhotographedFromTheirModels()
    {
        SpriteRegistry sprites = Registered(out World world, out GameCatalogue catalogue);
        // The world has to be current while the objects below are created, and it is left again
        // when the test ends.
        using var _ = world.Enter();
        int count = sprites.Entries.Count;
        GameIcons.EnsureRegistered(world, catalogue);
        Assert.Equal(count, sprites.Entries.Count); // once per world

        IEnumerable<string> named = catalogue.Items.Weapons.Select(w => w!.ItemIcon)
            .Concat(catalogue.Items.Others.Select(o => o.ItemIcon))
            .Concat([catalogue.Items.MoneyIcon, catalogue.Items.CrystalsIcon, GameIcons.HitMarker, GameIcons.LightRays]);
        // An unregistered name and an entry without pixels both end up as null here, so either one
        // fails.
        Assert.All(named, name => Assert.NotNull(sprites.Find(name)?.Pixels));
        Assert.All(catalogue.Skins.Skins, skin => Assert.NotNull(sprites.Find(skin.Icon)?.Model));

        // A skin's model is that skin's own body.
        var holder = new GameObject("holder");
        EngineObject.Instantiate(sprites.Find(catalogue.Skins.Skins[3].Icon)!.Model!, default, System.Numerics.Quaternion.Identity, holder.Transform);
        // Compared by reference with the catalogue's own entry, so a model shared by all skins, or
        // one built for another skin, would fail.
        Assert.Same(catalogue.Skins.Skins[3], holder.GetComponentInChildren<CharacterSkin>()!.Data);
        Assert.True(holder.GetComponentsInChildren<MeshRenderer>().Length >= 5);
    }

    [Fact]
    public void RarityFramesDifferInShapeNotOnlyInColourAndWeaponIconsDifferFromEachOther()
    {
        SpriteRegistry sprites = Registered(out World _, out GameCatalogue catalogue);

        // Frames are drawn white for tinting: what tells them apart is where they are opaque.
        var masks = Enum.GetValues<ItemsRarityConfig.Raritys>().Select(r => Mask(sprites.Find(RaritySprites.Frame(r))!.Pixels!)).ToList();
        // Distinct drops repeated strings, so two frames with the same opaque pixels make the
        // second count smaller than the first.
        Assert.Equal(masks.Count, masks.Distinct().Count());
        // Boxes share an outline; their features show in light and dark, as a colour-blind player sees them.
        var boxes = catalogue.Items.Others.Select(o => Shades(sprites.Find(o.ItemIcon)!.Pixels!)).ToList();
        Assert.Equal(boxes.Count, boxes.Distinct().Count());
        var weapons = catalogue.Items.Weapons.Select(w => Fingerprint(sprites.Find(w!.ItemIcon)!.Pixels!)).ToList();
        Assert.Equal(weapons.Count, weapons.Distinct().Count());
    }

    // Which pixels are mostly opaque, as text (colour left out).
    private static string Mask(SpriteCanvas c)
    {
        // Stored row by row, with pixel (x, y) at y * Width + x. The result is a string because
        // Distinct compares strings by content but arrays by reference.
        var bits = new char[c.Width * c.Height];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++) bits[y * c.Width + x] = c[x, y].A > 0.5f ? '1' : '0';
        return new string(bits);
    }

    // Brightness in four steps, pixel by pixel.
    private static string Shades(SpriteCanvas c)
    {
        var shades = new char[c.Width * c.Height];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                Color p = c[x, y];
                // Green weighs most and blue least, as the eye sees them. Multiplying by alpha
                // makes a transparent pixel count as dark whatever its colour.
                float luma = (0.3f * p.R + 0.59f * p.G + 0.11f * p.B) * p.A;
                // A luma of 0.3 gives 1.2 and so '1'. Full white gives 4, which the cap brings
                // down to '3' so that there are only four steps.
                shades[y * c.Width + x] = (char)('0' + Math.Min(3, (int)(luma * 4f)));
            }
        return new string(shades);
    }

    /// <summary>
    /// Hashes all colour and alpha bytes, so a single differing pixel is enough. This asks less of
    /// weapon icons than Mask asks of frames or Shades of boxes.
    /// </summary>
    private static string Fingerprint(SpriteCanvas c) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c.ToRgba()));
}
