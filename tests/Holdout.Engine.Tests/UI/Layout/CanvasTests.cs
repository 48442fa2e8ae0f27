/*
 * Checks how a Canvas relates its own units to window pixels and to the scene. One test resizes
 * the window through UISystem and reads back the scale factor and size; the other pushes surface
 * points through the matrix from SurfaceToWorld. Canvas y runs up while window and surface y run
 * down, so corners flip between them.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.UI.Layout;

public sealed class CanvasTests
{
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1280, 1440, 0f, 1f)] // a taller window: matching width keeps the scale
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421354f)]
    public void ScaleFactorMatchesWidthHeightOrABlend(float width, float height, float match, float expected)
    {
        var screen = new TestScreen();
        screen.Canvas.MatchWidthOrHeight = match;
        UISystem.Of(screen.World).SetScreenSize(new Vector2(width, height));

        // With a 1280 × 720 reference, a 1280 × 1440 window has ratios 1 and 2. A match of 0.5
        // gives √(1 × 2) ≈ 1.414, a geometric blend, where a plain average would give 1.5.
        Assert.Equal(expected, screen.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, screen.Canvas.Size.X, 2);
        // The canvas's top-left corner is the window's top-left pixel.
        Vector2 topLeft = screen.Canvas.CanvasToScreen(new Vector2(0, screen.Canvas.Size.Y));
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(0f, topLeft.Y, 3);
    }

    [Fact]
    public void WorldSpaceCanvasMapsItsSurfaceIntoTheSceneAndCanFaceTheCamera()
    {
        var world = new World("ui", seed: 1);
        using var _ = world.Enter();
        Canvas canvas = new GameObject("overhead").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = false;
        (canvas.RectTransform.SizeDelta, canvas.RectTransform.Pivot) = (new Vector2(200, 50), new Vector2(0.5f, 0));
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.Position = new Vector3(0, 2, 0);

        Matrix4x4 m = canvas.SurfaceToWorld(null);
        // At scale 0.01 the 200 × 50 canvas covers 2 × 0.5 in the scene. Pivot (0.5, 0) puts its
        // bottom centre at (0, 2, 0), hence the corner at (-1, 2.5, 0).
        AssertNear(new Vector3(-1, 2.5f, 0), Vector3.Transform(Vector3.Zero, m)); // surface top left
        AssertNear(new Vector3(1, 2, 0), Vector3.Transform(new Vector3(200, 50, 0), m)); // bottom right

        canvas.FaceCamera = true;
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        Matrix4x4 facing = canvas.SurfaceToWorld(camera);
        // Facing turns the canvas about its pivot: the bottom edge runs along the camera's right,
        // one unit to each side of (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0) + camera.Transform.Right, Vector3.Transform(new Vector3(200, 50, 0), facing));
        AssertNear(new Vector3(0, 2.5f, 0) - camera.Transform.Right, Vector3.Transform(Vector3.Zero, facing));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
