using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;

namespace Holdout.Game.DevScenes.Showcase;

/// <summary>
/// A look at every skin as other players see it: a row walking towards the camera, a row aiming up with a gun's arm
/// set, and a row lying dead. Opened with <c>--scene avatars</c>; it needs no session.
/// </summary>
public static class AvatarShowcase
{
    public const string Name = "avatars";

    public static void Build(Scene scene)
    {
        RenderSettings settings = RenderScene.Current.Settings;
        settings.AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        settings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.95f;
        SkinBody.Box(new GameObject("Floor").Transform, "Ground", new Vector3(0, -0.05f, 3f), new Vector3(30f, 0.1f, 16f), new Color(0.62f, 0.58f, 0.5f));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.5f, 0.62f, 0.78f);
        cameraObject.Transform.Position = new Vector3(0f, 6.5f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.4f, 3.6f));

        IReadOnlyList<CharacterSkinData> skins = GameCatalogue.Current.Skins.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            float x = (i - (skins.Count - 1) / 2f) * 1.7f;
            Animator walker = Body(skins[i], new Vector3(x, 0, 0), 125f, aimUp: false);
            walker.SetFloat("MovingSpeed", 4f + i * 0.3f);
            walker.SetFloat("Vertical", 1f);
            Arm(walker, i - 1); // the first walks empty-handed
            Overhead(walker.GameObject, skins[i].SkinDisplayName, i + 1, 100 - i * 13);

            Animator aimer = Body(skins[i], new Vector3(x + 0.4f, 0, 3.6f), 160f, aimUp: true);
            Arm(aimer, i % WeaponTemplates.All.Count);

            Animator dead = Body(skins[i], new Vector3(x, 0, 6.4f), 90f, aimUp: false);
            dead.SetBool("Dead", true);
        }
    }

    /// <summary>Puts gun <paramref name="model"/> (none when negative) in the body's right hand, held as a match holds it.</summary>
    private static void Arm(Animator body, int model)
    {
        if (model < 0) return;
        Transform hand = body.GetComponent<CharacterSkin>()!.RightHand!;
        GameObject gun = EngineObject.Instantiate(WeaponTemplates.All[model], hand.Position, hand.Rotation, hand);
        body.SetInteger("AnimSet", gun.GetComponent<Weapon>()!.AnimSetId);
    }

    private static Animator Body(CharacterSkinData skin, Vector3 at, float yaw, bool aimUp)
    {
        GameObject body = EngineObject.Instantiate(SkinTemplates.For(skin), at, EulerAngles.ToQuaternion(0f, yaw, 0f));
        CharacterSkin component = body.GetComponent<CharacterSkin>()!;
        var aim = new GameObject("Aim point").Transform;
        aim.SetParent(body.Transform, false);
        aim.LocalPosition = aimUp ? new Vector3(0f, 8f, 6f) : new Vector3(0f, 1.6f, 10f);
        component.InitSkin(aim);
        return component.animator!;
    }

    /// <summary>The overhead display other players see, filled as a match would fill it.</summary>
    private static void Overhead(GameObject body, string name, int level, float health)
    {
        var shown = new GameObject("Overhead holder").AddComponent<PlayerLogic>();
        shown.Transform.SetParent(body.Transform, false);
        AvatarOverhead.Build(shown.GameObject, shown);
        shown.NameTextField!.Content = name;
        shown.LevelTextField!.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shown.HealthField!.Content = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shown.HealthFillAmount!.FillAmount = health / 100f;
    }
}
