using Holdout.Engine;
using Holdout.Engine.Animation;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// Dresses a block-built zombie by the replicated ids: a body colouring painted over its skin, shirt and trousers
/// blocks, and at most one decoration switched on. Runs on every peer.
/// </summary>
public sealed class ZombieVisualGenerator : Component
{
    private static readonly Logger Logs = Log.For("zombies");

    /// <summary>Poses the body; handed to the zombie's logic at spawn. An editor value.</summary>
    public Animator? animator { get; set; }

    /// <summary>The body colourings to choose from; at least one. An editor value.</summary>
    public IReadOnlyList<ZombieLook> ZombieMeshs { get; set; } = [];

    /// <summary>The blocks each colouring paints. Editor values.</summary>
    public IReadOnlyList<MeshRenderer> SkinParts { get; set; } = [];

    public IReadOnlyList<MeshRenderer> ShirtParts { get; set; } = [];

    public IReadOnlyList<MeshRenderer> TrouserParts { get; set; } = [];

    /// <summary>Decorations, all hidden in the template. An editor value.</summary>
    public IReadOnlyList<GameObject> ZombieDecor1 { get; set; } = [];

    public int MeshCount => ZombieMeshs.Count;

    public int DecorCount => ZombieDecor1.Count;

    /// <summary>
    /// Paints colouring <paramref name="id1"/> and, unless <paramref name="id2"/> is −1, shows decoration
    /// <paramref name="id2"/> (wrapping past the last). An id out of range (a peer's fault) shows the first colouring.
    /// </summary>
    public void GenerateZombieByMesh(int id1, int id2)
    {
        if (ZombieMeshs.Count == 0) return;
        if ((uint)id1 >= (uint)ZombieMeshs.Count)
        {
            Logs.Warning("Zombie look {0} does not exist ({1} looks); showing look 0", id1, ZombieMeshs.Count);
            id1 = 0;
        }
        ZombieLook look = ZombieMeshs[id1];
        Paint(SkinParts, look.Skin);
        Paint(ShirtParts, look.Shirt);
        Paint(TrouserParts, look.Trousers);
        if (id2 != -1 && ZombieDecor1.Count > 0) ZombieDecor1[Math.Abs(id2 % ZombieDecor1.Count)].SetActive(true);
    }

    private static void Paint(IReadOnlyList<MeshRenderer> parts, Color colour)
    {
        foreach (MeshRenderer part in parts) part.Color = colour;
    }
}
