/*
 * Checks that instantiating a template or a live object yields a complete, independent tree, and
 * that WorldLocal keeps one value per world. The Soldier template builds a Probe with a "gun"
 * child, and the Probe records in Awake what it could see at that moment, which lets the tests
 * tell whether waking came after placement and assembly.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Templates;

public sealed class InstantiateTests
{
    private sealed class Probe : Component
    {
        public Vector3 PositionAtAwake;
        public Transform? ChildAtAwake;
        public Probe? Partner;
        public readonly List<Transform> Parts = new();

        protected internal override void Awake()
        {
            PositionAtAwake = Transform.Position;
            ChildAtAwake = Transform.Find("gun");
        }
    }

    /// <summary>
    /// Partner and Parts point back into the same tree, which gives the copy test a single
    /// reference and a list entry to remap.
    /// </summary>
    private static readonly Template Soldier = new("Soldier", root =>
    {
        var probe = root.AddComponent<Probe>();
        var gun = new GameObject("gun");
        gun.Transform.SetParent(root.Transform, keepWorld: false);
        gun.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.5f);
        probe.Parts.Add(gun.Transform);
        probe.Partner = probe;
    });

    [Fact]
    public void ATemplateTreeWakesOnlyOncePlacedAndComplete()
    {
        var world = new World("t");
        using var _ = world.Enter();
        world.Templates.Register(Soldier);
        GameObject a = EngineObject.Instantiate(world.Templates.Get("Soldier"), new Vector3(10, 0, 0), Quaternion.Identity);
        var probe = a.GetComponent<Probe>()!;
        // Had Awake run as soon as the builder added the component, the position would be the
        // origin and the gun would not exist yet.
        Assert.Equal(new Vector3(10, 0, 0), probe.PositionAtAwake);
        Assert.NotNull(probe.ChildAtAwake);
        Assert.Equal(new Vector3(10.3f, 1.2f, 0.5f), a.Transform.Find("gun")!.Position);
        Assert.Equal(Soldier.Id, TemplateId.FromName("Soldier"));
    }

    [Fact]
    public void CopyingALiveTreeRemapsReferencesInsideIt()
    {
        var world = new World("t");
        using var _ = world.Enter();
        GameObject original = EngineObject.Instantiate(Soldier, Vector3.Zero, Quaternion.Identity);
        var parent = new GameObject("holder").Transform;
        Probe copy = EngineObject.Instantiate(original.GetComponent<Probe>()!, new Vector3(0, 5, 0), Quaternion.Identity, parent);
        Assert.NotSame(original.GetComponent<Probe>(), copy);
        // The original's Partner is the original itself, so a plain field copy would leave this
        // pointing at the wrong Probe.
        Assert.Same(copy, copy.Partner);
        Assert.Same(copy.Transform.Find("gun"), copy.Parts.Single());
        // A shared list would let a change to one tree's parts show up in the other.
        Assert.NotSame(original.GetComponent<Probe>()!.Parts, copy.Parts);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, 0), copy.PositionAtAwake);
    }

    [Fact]
    public void WorldLocalValuesAreKeptPerWorld()
    {
        var slot = new WorldLocal<string>();
        var host = new World("host");
        var client = new World("client");
        using (host.Enter()) slot.Value = "host";
        using (client.Enter()) Assert.Null(slot.Value);
        // Value goes by the entered world, whereas Get names the world and needs none entered.
        Assert.Equal("host", slot.Get(host));
    }
}
