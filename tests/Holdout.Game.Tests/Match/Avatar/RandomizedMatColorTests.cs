/*
 * Gives three renderers one material and checks that RandomizedMatColor leaves it grey while each
 * renderer ends up with its own material and colour, repeatably because the world is seeded.
 */
using Holdout.Engine;
using Holdout.Game.Match.Avatar;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class RandomizedMatColorTests
{
    [Fact]
    public void EachCopyGetsItsOwnRandomColourWithoutTouchingTheSharedMaterial()
    {
        var world = new World("colours", seed: 4);
        var shared = new Material(Color.Gray);
        var renderers = new List<MeshRenderer>();
        using (world.Enter())
        {
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject($"part {i}");
                MeshRenderer renderer = go.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = shared;
                // The mesh is set only after the component has been added, so the colouring has to
                // wait for it; the frame run below gives it that chance.
                go.AddComponent<RandomizedMatColor>().mesh = renderer;
                renderers.Add(renderer);
            }
        }
        world.RunFrame(1f / 60f);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Equal(3, renderers.Select(r => r.Color).Distinct().Count());
        Assert.All(renderers, r => Assert.NotSame(shared, r.SharedMaterial));
    }
}
