using Holdout.Engine;

namespace Holdout.Game.Screens;

/// <summary>What the menu-like scenes share: a camera that clears to their background.</summary>
internal static class ScreenScenes
{
    public static void Camera(Color background)
    {
        var go = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        go.AddComponent<Engine.Camera>().Background = background;
    }
}
