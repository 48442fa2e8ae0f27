/*
 * Builds one scrolling menu in a world of its own and measures it under scripted mouse input. A
 * step moves the mouse, scrolls, runs a world frame and draws; the first figure times whole steps,
 * the second only the draw on the state they left, and the third averages allocation over 100
 * further steps.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>The UI model on a busy menu: a scrolled list of 60 rows (a button and four texts each) under a moving mouse.</summary>
public sealed class UIBench : IBenchSuite
{
    public string Name => "engine";

    public void Run(BenchReport report)
    {
        var world = new World("ui-bench", seed: 1);
        var driver = new UIDriver(world);
        using (world.Enter()) BuildMenu();
        int frame = 0;
        void Step()
        {
            frame++;
            // x runs through 300 to 499 and y through 200 to 499, so the path repeats after 600
            // steps.
            driver.Mouse.MoveTo(new Vector2(300 + frame % 200, 200 + frame % 300));
            // Ten steps one way and ten back cancel out, which keeps the list moving however many
            // steps are measured.
            driver.Mouse.Scroll(frame % 20 < 10 ? -1 : 1);
            world.RunFrame(1f / 60f);
            driver.Draw();
        }
        report.Figure("ui.frame_300_widgets", Measure.MedianNanosPerOp(Step, opsPerRound: 200) / 1000, "us/frame");
        report.Figure("ui.draw_list_300_widgets", Measure.MedianNanosPerOp(() => driver.Draw(), opsPerRound: 200) / 1000, "us/op");
        report.Figure("ui.frame_allocated", Measure.AllocatedBytes(() => { for (int i = 0; i < 100; i++) Step(); }) / 100.0, "bytes/frame");
    }

    private static void BuildMenu()
    {
        Canvas canvas = new GameObject("canvas").AddComponent<Canvas>();
        RectTransform viewport = Box("list", canvas.Transform, new Vector2(200, 100), new Vector2(600, 500));
        viewport.GameObject.AddComponent<Image>();
        ScrollRect list = viewport.GameObject.AddComponent<ScrollRect>();
        // 4800 units of content in a 500-unit viewport, so there is plenty to scroll.
        RectTransform content = Box("content", viewport.Transform, Vector2.Zero, new Vector2(600, 60 * 80));
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new(0, 1), new(0, 1), new(0, 1));
        (list.Content, list.Viewport) = (content, viewport);
        for (int i = 0; i < 60; i++)
        {
            // Rows 76 high at a pitch of 80 leave a gap of 4.
            RectTransform row = Box("row", content.Transform, new Vector2(0, i * 80), new Vector2(600, 76));
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            for (int t = 0; t < 4; t++)
                Box("text", row.Transform, new Vector2(t * 150, 0), new Vector2(150, 76)).GameObject.AddComponent<Text>().Content = "Room";
        }
    }

    /// <summary>
    /// Anchors and pivot are all zero, so position is the offset from the parent's own zero corner;
    /// a caller wanting other anchors sets them afterwards, as the content box does.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        RectTransform rt = go.AddComponent<RectTransform>();
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size);
        return rt;
    }
}
