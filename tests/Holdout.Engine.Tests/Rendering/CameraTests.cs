/*
 * Tests which camera Camera.Main picks as cameras are added, raised in priority and switched off:
 * the highest priority first, then the tag, and null when none is left.
 */
namespace Holdout.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void ACameraOfHigherPriorityTakesOverWhileItIsEnabled()
    {
        using var _ = new World().Enter();
        Camera stray = new GameObject("stray").AddComponent<Camera>();
        Camera main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main); // the tag wins among equals

        var zoomObject = new GameObject("zoom");
        Camera zoom = zoomObject.AddComponent<Camera>();
        zoom.Priority = 10;
        Assert.Same(zoom, Camera.Main);
        zoom.Enabled = false;
        Assert.Same(main, Camera.Main);
        zoom.Enabled = true;
        // The component is still enabled here; its inactive object alone must rule it out.
        zoomObject.SetActive(false);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        // An untagged camera serves when no tagged one is usable.
        Assert.Same(stray, Camera.Main);
        stray.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
