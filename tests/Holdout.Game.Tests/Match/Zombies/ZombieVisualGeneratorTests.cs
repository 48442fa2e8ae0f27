/*
 * Checks how a zombie's look and decoration ids, given as plain numbers, become colours on
 * renderers and one visible decoration. Each test wires a generator by hand with the two looks
 * below, calls GenerateZombieByMesh once and reads the result from the renderers and objects. A
 * decoration id past the end wraps round, whereas a look id past the end falls back to the first
 * look with a warning.
 */
using Holdout.Engine;
using Holdout.Game.Match.Zombies;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class ZombieVisualGeneratorTests
{
    /// <summary>
    /// The two looks share no colour, so a wrong look or a mixed-up body part shows as a mismatch.
    /// </summary>
    private static readonly ZombieLook[] Looks =
    [
        new(Color.Green, Color.Blue, Color.Black),
        new(Color.Yellow, Color.Red, Color.Gray),
    ];

    // Decoration id as drawn (−1: none) and which of three decorations shows.
    [Theory]
    [InlineData(1, -1, -1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(1, 3, 0)]
    [InlineData(0, 7, 1)]
    public void TheLookIsPaintedAndTheDecorationIndexWraps(int look, int decoration, int shown)
    {
        var world = new World("looks");
        using World.Scope _ = world.Enter();
        var go = new GameObject("Zombie");
        // Shirt and trousers sit on objects of their own, not under the zombie, so only the part
        // lists assigned below lead to them.
        MeshRenderer skin = go.AddComponent<MeshRenderer>(), shirt = new GameObject("Shirt").AddComponent<MeshRenderer>(), trousers = new GameObject("Legs").AddComponent<MeshRenderer>();
        GameObject[] decor = [new("Cap"), new("Helmet"), new("Pack")];
        // All start hidden, so one that is active afterwards was shown by the call. With three
        // decorations, id 3 gives 3 mod 3 = 0 and id 7 gives 7 mod 3 = 1.
        foreach (GameObject d in decor) d.SetActive(false);
        ZombieVisualGenerator looks = go.AddComponent<ZombieVisualGenerator>();
        looks.ZombieMeshs = Looks;
        looks.SkinParts = [skin];
        looks.ShirtParts = [shirt];
        looks.TrouserParts = [trousers];
        looks.ZombieDecor1 = decor;

        looks.GenerateZombieByMesh(look, decoration);

        Assert.Equal((Looks[look].Skin, Looks[look].Shirt, Looks[look].Trousers), (skin.Color, shirt.Color, trousers.Color));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), decor.Select(d => d.ActiveSelf));
    }

    [Fact]
    public void ALookIdOutOfRangeIsLoggedAndShowsTheFirstLook()
    {
        var world = new World("looks");
        using World.Scope _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        MeshRenderer skin = new GameObject("Skin").AddComponent<MeshRenderer>();
        ZombieVisualGenerator looks = new GameObject("Zombie").AddComponent<ZombieVisualGenerator>();
        looks.ZombieMeshs = Looks;
        looks.SkinParts = [skin];

        // Only 0 and 1 are valid look ids here; −1 asks for no decoration, and no decorations are
        // assigned.
        looks.GenerateZombieByMesh(9, -1);

        Assert.Equal(Looks[0].Skin, skin.Color);
        Assert.True(log.Contains(LogLevel.Warning, "Zombie look 9 does not exist"));
    }
}
