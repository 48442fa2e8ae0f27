/*
 * Instantiates each template of the zombie catalogue at the origin and checks the body that comes
 * out: bones under the right parents, hitboxes with damage zones, and the parts that must start
 * switched off. Descendants flattens the hierarchy so that bones can be looked up by name. The
 * head heights are gathered on the way and compared once the loop has ended, which ties the test
 * to the catalogue's template order.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Zombies;

public sealed class ZombieTemplatesTests
{
    // The animator poses these by name: each pivot under the parent it must have.
    private static readonly (string Bone, string Parent)[] Rig =
    [
        ("Hips", "Body"), ("Spine", "Hips"), ("Head", "Spine"), ("ArmL", "Spine"), ("ArmR", "Spine"),
        ("ForearmL", "ArmL"), ("ForearmR", "ArmR"), ("HandL", "ForearmL"), ("HandR", "ForearmR"),
        ("LegL", "Hips"), ("LegR", "Hips"), ("ShinL", "LegL"), ("ShinR", "LegR"),
    ];

    [Fact]
    public void EveryKindBuildsABlockBodyOnTheSharedBonesWithAHeadHitbox()
    {
        var world = new World("bodies");
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        ZombieCatalogue catalogue = ZombieCatalogue.Load(GameCatalogue.DefaultFolder);
        var heights = new List<float>();
        foreach (Template template in catalogue.Templates)
        {
            GameObject zombie = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Listed once because every bone lookup below searches it again, while Descendants
            // would walk the tree anew each time.
            List<Transform> all = Descendants(zombie.Transform).ToList();
            // A bone must occur exactly once, as a second object of the same name fails the lookup
            // just as a missing one does.
            foreach ((string bone, string parent) in Rig)
                Assert.Equal(parent, Assert.Single(all, t => t.GameObject.Name == bone).Parent!.GameObject.Name);

            // The hitbox is a child of the Head bone, so it is found by its parent's name.
            Hitbox head = Assert.Single(zombie.GetComponentsInChildren<Hitbox>(), h => h.Transform.Parent!.GameObject.Name == "Head");
            Assert.Equal(GameLayers.Of(GameLayers.ZombieHitbox), head.GameObject.Layer);
            Assert.True(zombie.GetComponentsInChildren<Hitbox>().Length >= 6);
            Assert.All(zombie.GetComponentsInChildren<Hitbox>(), h => Assert.NotNull(h.GetComponent<DamageZone>()));
            Assert.True(zombie.GetComponent<AudioSource>()!.Spatial);
            Assert.False(zombie.GetComponent<NavAgent>()!.Enabled);

            ZombieLogic logic = zombie.GetComponent<ZombieLogic>()!;
            Assert.False(logic.Canvas!.ActiveSelf);
            ZombieVisualGenerator looks = zombie.GetComponent<ZombieVisualGenerator>()!;
            Assert.All(looks.ZombieDecor1, d => Assert.False(d.ActiveSelf));
            Assert.NotEmpty(looks.SkinParts);
            // World height is comparable between kinds because each stands at the origin
            // unrotated.
            heights.Add(all.Single(t => t.GameObject.Name == "Head").Position.Y);
        }
        // Indices follow catalogue order: 0 is the kind in between, 1 the runner and 2 the brute.
        // Reordering the templates breaks this line.
        Assert.True(heights[2] > heights[0] && heights[0] > heights[1], "the brute stands tallest, the runner lowest");
    }

    /// <summary>
    /// Walks depth first, a child before its own children, and leaves out the starting transform.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            yield return child;
            foreach (Transform below in Descendants(child)) yield return below;
        }
    }
}
