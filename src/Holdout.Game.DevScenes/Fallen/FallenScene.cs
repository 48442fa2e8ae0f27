using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Screens.Hud;

namespace Holdout.Game.DevScenes.Fallen;

/// <summary>
/// A player's own death, seen as its owner sees it: the real avatar on a floor, in a host session of its own, killed
/// once its spawn protection has worn off, with the match HUD over it. Opened with <c>--scene fallen</c>; the window
/// test's death scene.
/// </summary>
public static class FallenScene
{
    public const string Path = "fallen";

    /// <summary>Seconds from the avatar's spawn to its death.</summary>
    public const float DeathAfterSeconds = 2.5f;

    public static void Build(Scene scene)
    {
        World world = World.Current;
        GameLayers.Register(world);
        WeaponTemplates.Register(world);
        world.Templates.Register(AvatarTemplate.Template);

        RenderSettings settings = RenderScene.Current.Settings;
        settings.AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        settings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        var sun = new GameObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.95f;
        var floor = new GameObject("Floor") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.AddComponent<BoxCollider>().Size = Vector3.One;
        floor.AddComponent<MeshRenderer>().Color = new Color(0.55f, 0.52f, 0.46f);

        // The avatar's eye steers the main camera, as on a map.
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Background = new Color(0.5f, 0.62f, 0.78f);

        MatchHudScreen.Build();
        new GameObject("Fallen").AddComponent<FallenDirector>();
    }
}
