/*
 * Checks the character skins: that each catalogue entry builds a complete rigged body, that guns
 * are held at the right height, and that no two skins look alike. The catalogue is loaded once and
 * shared, and a skin's id is its index in that list. Tests that build bodies enter a world first,
 * because objects are created in the world currently entered.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;

namespace Holdout.Game.Tests.Match.Avatar.Skins;

public sealed class SkinBodyTests
{
    private static readonly CharacterSkinsConfig Skins = CatalogueLoader.Load(GameCatalogue.DefaultFolder).Skins;

    /// <summary>
    /// Makes one case for each catalogue entry, so a newly added skin is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> SkinIds()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Skins.Skins.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void EverySkinIsAWholeRiggedBodyWithHandsAndItsCatalogueEntry(int id)
    {
        using var scope = new World().Enter();
        CharacterSkinData data = Skins.Skins[id];
        GameObject body = EngineObject.Instantiate(SkinTemplates.For(data), Vector3.Zero, Quaternion.Identity);
        CharacterSkin skin = body.GetComponent<CharacterSkin>()!;
        Assert.Same(data, skin.Data);
        Assert.Equal(data.SkinDisplayName, skin.SkinDisplayName);
        // The pose finds its bones in the body, so a missing or misnamed one lowers this count.
        Assert.Equal(13, ((HumanoidPose)skin.animator!.Pose!).BoundBoneCount);
        foreach (string parameter in new[] { "MovingSpeed", "Horizontal", "Vertical", "ReloadingSpeed" })
            Assert.True(skin.animator.HasParameter(parameter, AnimatorParameterType.Float), parameter);
        Assert.True(skin.animator.HasParameter("AnimSet", AnimatorParameterType.Int));
        Assert.True(skin.animator.HasParameter("Jump", AnimatorParameterType.Bool));
        Assert.True(skin.animator.HasParameter("Dead", AnimatorParameterType.Bool));
        Assert.True(skin.animator.HasParameter("Reloading", AnimatorParameterType.Trigger));

        var look = new GameObject("aim point").Transform;
        // InitSkin must come before the checks below, which expect the spine to aim at the point
        // passed in, with full weight.
        skin.InitSkin(look);
        Assert.Equal(HumanoidBones.HandR, skin.RightHand!.GameObject.Name);
        Assert.Equal(HumanoidBones.HandL, skin.LeftHand!.GameObject.Name);
        Assert.Same(look, skin.SpineAim!.Sources[0].Transform);
        Assert.Equal(1f, skin.SpineAim.Sources[0].Weight);
        Assert.Contains(skin.SpineAim, skin.r!.Constraints);

        // Standing, about as tall as the controller's capsule and no wider than it.
        float top = 0f, side = 0f;
        foreach (MeshRenderer r in body.GetComponentsInChildren<MeshRenderer>())
        {
            // A part reaches half its scale beyond its centre: one centred at 1.7 and 0.3 tall
            // tops out at 1.85. The body stands unrotated at the origin, so world positions serve
            // directly, and side is half the width.
            top = MathF.Max(top, r.Transform.Position.Y + r.Transform.LossyScale.Y / 2f);
            side = MathF.Max(side, MathF.Abs(r.Transform.Position.X) + r.Transform.LossyScale.X / 2f);
        }
        Assert.InRange(top, 1.65f, 2.0f);
        Assert.InRange(side, 0.3f, 0.45f);
    }

    [Fact]
    public void EveryGunIsHeldUpInTheHandsAndTheHeavyOneLow()
    {
        var world = new World();
        using var scope = world.Enter();
        GameLayers.Register(world);
        foreach (Template template in WeaponTemplates.All)
        {
            CharacterSkin skin = EngineObject.Instantiate(SkinTemplates.For(Skins.Skins[0]), Vector3.Zero, Quaternion.Identity).GetComponent<CharacterSkin>()!;
            skin.InitSkin(new GameObject("aim point").Transform);
            int animSet = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Weapon>()!.AnimSetId;
            skin.animator!.SetInteger("AnimSet", animSet);
            // Ninety steps make 1.5 s, time for the arms to blend into the new set before their
            // angle is read.
            for (int i = 0; i < 90; i++) skin.animator.Evaluate(1f / 60f);
            // Two parents up from the hand is the joint that raises the whole arm. Its angle is
            // made signed, so 300 becomes -60, raised enough for an ordinary gun, while 330
            // becomes -30, which suits only the heavy one.
            Transform arm = skin.RightHand!.Parent!.Parent!;
            float pitch = arm.LocalEulerAngles.X > 180f ? arm.LocalEulerAngles.X - 360f : arm.LocalEulerAngles.X;
            // The heavy gun is recognised by the end of its template's name, so renaming it would
            // hold it to the limit for the other guns.
            bool heavy = template.Name.EndsWith("Heavy", StringComparison.Ordinal);
            Assert.True(heavy ? pitch is < -15f and > -40f : pitch < -45f, $"{template.Name} (set {animSet}) holds the arm at {pitch}");
        }
    }

    [Fact]
    public void NoTwoSkinsLookAlike()
    {
        var looks = Skins.Skins.Select(s => SkinLook.For(s.SkinSaveName)).ToList();
        // Starting b after a compares each pair once and never a skin with itself.
        for (int a = 0; a < looks.Count; a++)
        for (int b = a + 1; b < looks.Count; b++)
        {
            Assert.NotEqual(looks[a].Headgear, looks[b].Headgear);
            Assert.NotEqual(looks[a].Shirt, looks[b].Shirt);
        }
        // Height and bulk count as a pair, so two skins may share one of them as long as the other
        // differs.
        Assert.True(looks.Select(l => (l.Height, l.Bulk)).Distinct().Count() == looks.Count, "two skins share a build");
    }

    [Fact]
    public void ASkinTheGameHasNoLookForGetsAStableOneFromItsName()
    {
        // Two separate calls must give equal looks, so the choice has to come from the name alone
        // and not from chance or from the order of calls.
        Assert.Equal(SkinLook.For("pirate"), SkinLook.For("pirate"));
        Assert.NotEqual(SkinLook.For("pirate"), SkinLook.For("astronaut"));
        Assert.NotEqual(SkinHeadgear.None, SkinLook.For("pirate").Headgear);
    }
}
