using System.Numerics;

namespace Holdout.Engine.Tests.UI;

/// <summary>A world with one 1280 × 720 screen-space canvas at scale 1 (canvas units are pixels, y flipped) and a driver.</summary>
internal sealed class TestScreen
{
    public TestScreen(int sortOrder = 0)
    {
        World = new World("ui", seed: 1);
        using (World.Enter())
        {
            Canvas = new GameObject("canvas").AddComponent<Canvas>();
            Canvas.SortOrder = sortOrder;
        }
        UISystem.Of(World).SetScreenSize(new Vector2(1280, 720));
        Driver = new UIDriver(World);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public UIDriver Driver { get; }
    public UIEventSystem Events => UISystem.Of(World).Events;

    /// <summary>Window pixel of a canvas point.</summary>
    public static Vector2 Screen(float x, float y) => new(x, 720 - y);

    /// <summary>An object with a rectangle whose lower-left corner is (x, y) in its parent's rectangle, w × h big.</summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A box with an image.</summary>
    public static Image ImageBox(string name, Component parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    /// <summary>A box with an image and a widget on it.</summary>
    public static T Widget<T>(string name, Component parent, float x, float y, float w, float h) where T : Component, new()
    {
        Image image = ImageBox(name, parent, x, y, w, h);
        return image.GameObject.AddComponent<T>();
    }
}
