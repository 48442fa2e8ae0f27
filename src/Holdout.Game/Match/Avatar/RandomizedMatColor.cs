using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>Gives a renderer a random colour when it starts, so copies of one body do not all look alike.</summary>
public sealed class RandomizedMatColor : Component
{
    public MeshRenderer? mesh { get; set; }

    protected override void Start()
    {
        if (mesh is null) return;
        Material material = mesh.Material;
        material.SetColor(Material.BaseColorProperty, EngineRandom.ColorHSV());
        mesh.Material = material;
    }
}
