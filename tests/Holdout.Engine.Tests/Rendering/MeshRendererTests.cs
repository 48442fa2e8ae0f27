
/*
 * Checks how a material's base colour relates to its named colours, how renderers share or own a
 * material, and which renderers the render scene lists. The material test runs without a world;
 * the other two enter a fresh World first, so the objects they create and RenderScene.Current
 * belong to it, and no state passes from test to test.
 */
namespace Holdout.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    private static readonly Color Teal = new(0, 0.5f, 0.5f);

    [Fact]
    public void BaseColourIsTheColourPropertyAndOtherPropertiesAreKeptApart()
    {
        var material = new Material(Color.White);
        material.SetColor(Material.BaseColorProperty, Teal);
        Assert.Equal(Teal, material.Color);
        Assert.Equal(Teal, material.GetColor("_BaseColor"));

        material.Color = Color.Red;
        Assert.Equal(Color.Red, material.GetColor("_BaseColor"));

        material.SetColor("_EmissionColor", Color.Blue);
        Assert.Equal(Color.Blue, material.GetColor("_EmissionColor"));
        Assert.Equal(Color.Red, material.Color);
        Assert.False(material.HasColor("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
    }

    [Fact]
    public void ReadingMaterialCopiesASharedOneSoOnlyThatRendererChanges()
    {
        var world = new World("test", seed: 1);
        using var _ = world.Enter();
        var shared = new Material(Color.Gray, "zombie skin");
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        MeshRenderer b = EngineObject.Instantiate(a);

        // The copy shares the material until one of them asks for its own.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        // Reading Material gives b its own copy, so the teal set next leaves the shared one gray.
        // Recolouring b.SharedMaterial instead would change a as well.
        Material own = b.Material;
        own.SetColor("_BaseColor", Teal);
        // Writing the owned material back must keep that very instance, not copy it again;
        // Assert.Same below checks this.
        b.Material = own;

        Assert.Equal(Teal, b.Color);
        Assert.Equal(Color.Gray, a.Color);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(own, b.Material);
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreListed()
    {
        var world = new World("test", seed: 1);
        using var _ = world.Enter();
        RenderScene scene = RenderScene.Current;
        var renderers = Enumerable.Range(0, 5).Select(i => new GameObject($"r{i}").AddComponent<MeshRenderer>()).ToArray();
        Assert.Equal(5, scene.Renderers.Length);

        renderers[1].Enabled = false;
        renderers[3].GameObject.SetActive(false);
        EngineObject.Destroy(renderers[4].GameObject);
        world.RunFrame(0.016f);

        // r1 is disabled, r3 inactive and r4 destroyed, which leaves r0 and r2. Both sides are
        // sorted because the scene's own order is not under test.
        Assert.Equal(new[] { renderers[0], renderers[2] }.OrderBy(r => r.Name), scene.Renderers.ToArray().OrderBy(r => r.Name));
        renderers[3].GameObject.SetActive(true);
        renderers[2].Visible = false;
        // Visible affects IsDrawn but not the listing, so r2 still counts beside r0 and the
        // reactivated r3.
        Assert.Equal(3, scene.Renderers.Length);
        Assert.False(renderers[2].IsDrawn);
        Assert.True(renderers[3].IsDrawn);
    }
}
