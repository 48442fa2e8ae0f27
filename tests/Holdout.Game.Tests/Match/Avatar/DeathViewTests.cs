using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Tests.Match.Zombies;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class DeathViewTests
{
    public static TheoryData<string, Vector3, Vector3> Places => new()
    {
        // Open floor: right behind and above, as wished.
        { "open floor", Vector3.Zero, Vector3.Zero },
        // A tall wall 2 m behind the body: not from behind it, nor through it.
        { "wall behind", new Vector3(0, 3, -2), new Vector3(20, 6, 0.4f) },
        // A low, wide block behind (the base), under the wished place but below the line of sight: not hovering over
        // its roof, which would fill the foreground.
        { "block behind", new Vector3(0, 0.75f, -4.25f), new Vector3(6, 1.5f, 3.5f) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheDeadOwnerWatchesItsBodyFromAboveWithNothingInBetween(string place, Vector3 blockAt, Vector3 blockSize)
    {
        var world = new World(place, 1);
        world.Do(() =>
        {
            GameLayers.Register(world);
            if (blockSize != Vector3.Zero) Block(blockAt, blockSize);
            (Vector3 position, Quaternion rotation) = DeathView.For(Vector3.Zero, Quaternion.Identity, DeathView.Solid);

            Vector3 body = new(0, 0.3f, 0), look = Vector3.Transform(Vector3.UnitZ, rotation);
            Assert.True(position.Y > 1.5f, $"{place}: the camera at {position} is not above the body");
            Assert.True(Vector3.Dot(Vector3.Normalize(body - position), look) > 0.999f, $"{place}: the camera looks along {look}, not at the body");
            Assert.False(Physics.Raycast(position, look, out _, Vector3.Distance(position, body), DeathView.Solid), $"{place}: something stands between the camera and the body");
            Assert.False(Physics.Raycast(position, -Vector3.UnitY, out _, position.Y - 0.3f, DeathView.Solid), $"{place}: the camera hovers over the block");
            if (blockSize == Vector3.Zero) Assert.True(Vector3.Distance(DeathView.Offset + body, position) < 1e-4f, $"on open floor the camera is at {position}");
        });
    }

    private static void Block(Vector3 at, Vector3 size)
    {
        var block = new GameObject("Block") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
        block.Transform.Position = at;
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
