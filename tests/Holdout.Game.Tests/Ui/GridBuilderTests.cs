using System.Numerics;
using Holdout.Engine;
using UIComponents;
using Utility;

namespace Holdout.Game.Tests.Ui;

public sealed class GridBuilderTests
{
    private sealed class Row : GridCell
    {
    }

    private sealed class Fixture
    {
        public Fixture(bool resizeHeight = true)
        {
            World = new World("grid", seed: 1);
            using var _ = World.Enter();
            Canvas canvas = new GameObject("canvas").AddComponent<Canvas>();
            var panel = new GameObject("panel");
            panel.Transform.SetParent(canvas.Transform, keepWorld: false);
            Panel = panel.AddComponent<RectTransform>();
            (Panel.AnchorMin, Panel.AnchorMax, Panel.SizeDelta) = (Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
            var grid = new GameObject("grid");
            grid.SetActive(false); // editor values first, then it wakes
            grid.Transform.SetParent(panel.Transform, keepWorld: false);
            RectTransform rt = grid.AddComponent<RectTransform>();
            (rt.Pivot, rt.AnchorMin, rt.AnchorMax) = (new(0, 1), new(0, resizeHeight ? 1 : 0), new(0, 1));
            Grid = grid.AddComponent<GridBuilder>();
            Grid._resizeHeight = resizeHeight;
            grid.SetActive(true);
            Cell = Template("Cell", 100, 50);
            Wide = Template("Wide", 200, 30);
        }

        public World World { get; }
        public RectTransform Panel { get; }
        public GridBuilder Grid { get; }
        public Row Cell { get; }
        public Row Wide { get; }

        public List<Row> Build(Func<GridBuilder, Row> add, int count)
        {
            using var _ = World.Enter();
            var rows = new List<Row>();
            Grid.BeginUpdate();
            for (int i = 0; i < count; i++) rows.Add(add(Grid));
            Grid.EndUpdate();
            return rows;
        }

        private static Row Template(string name, float w, float h)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            RectTransform rt = go.AddComponent<RectTransform>();
            (rt.Pivot, rt.AnchorMin, rt.AnchorMax, rt.SizeDelta) = (new(0, 1), new(0, 1), new(0, 1), new(w, h));
            return go.AddComponent<Row>();
        }
    }

    [Fact]
    public void CellsFillOneRowLeftToRight()
    {
        var f = new Fixture();
        List<Row> rows = f.Build(g => g.AddCell(f.Cell), 3);
        Assert.Equal([new(0, 0), new(100, 0), new(200, 0)], rows.Select(r => r.rectTransform.AnchoredPosition));
        Assert.Equal((300f, 50f), (f.Grid.width, f.Grid.height));
        Assert.True(rows[2].endRow); // the update's end closes the row
        Assert.Equal(new Vector2(200, 0), rows[2].offset);
    }

    [Fact]
    public void RowsStackTopToBottom()
    {
        var f = new Fixture();
        List<Row> rows = f.Build(g => g.AddRow(f.Cell), 3);
        Assert.Equal([0f, -50f, -100f], rows.Select(r => r.rectTransform.AnchoredPosition.Y));
        Assert.Equal((100f, 150f), (f.Grid.width, f.Grid.height));
        Assert.Equal(new Vector2(0, 100), rows[2].offset);

        // A setup runs before the cell is laid out; a row closed early by hand moves the next cell down.
        using var _ = f.World.Enter();
        f.Grid.BeginUpdate();
        f.Grid.AddCell(f.Cell, c => c.height = 70);
        f.Grid.EndRow();
        Row below = f.Grid.AddCell(f.Wide);
        f.Grid.EndUpdate();
        Assert.Equal(new Vector2(0, -70), below.rectTransform.AnchoredPosition);
        Assert.Equal((200f, 100f), (f.Grid.width, f.Grid.height));
    }

    [Fact]
    public void RebuildingReusesCellsOfTheSameTemplateAndPoolsTheRest()
    {
        var f = new Fixture();
        List<Row> first = f.Build(g => g.AddRow(f.Cell), 3);
        List<Row> same = f.Build(g => g.AddRow(f.Cell), 3);
        Assert.Equal(first, same);

        List<Row> fewer = f.Build(g => g.AddRow(f.Cell), 1);
        Assert.Same(first[0], fewer[0]);
        Assert.All(first.Skip(1), r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(1, f.Grid.Transform.ChildCount);

        using (f.World.Enter())
        {
            Assert.Equal(first.Skip(1), ObjectPool.Get(f.Cell).freeObjects);
            f.Grid.BeginUpdate();
            Row wide = f.Grid.AddRow(f.Wide);
            Row again = f.Grid.AddRow(f.Cell);
            f.Grid.EndUpdate();
            Assert.False(first[0].GameObject.ActiveSelf); // another template at its place: pooled
            Assert.Same(first[1], again); // and the next comes back out of the pool
            Assert.Equal((200f, 80f), (f.Grid.width, f.Grid.height));
            Assert.Equal(-30f, again.rectTransform.AnchoredPosition.Y);
            Assert.True(wide.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void SpacingAddsEmptyRowsAndCellsAndNothingForZero()
    {
        var f = new Fixture();
        using var _ = f.World.Enter();
        f.Grid.BeginUpdate();
        f.Grid.AddRowSpacing(0);
        f.Grid.AddRowSpacing(-5);
        f.Grid.AddCellSpacing(0);
        Assert.Equal(0, f.Grid.Transform.ChildCount);
        f.Grid.AddRowSpacing(20);
        f.Grid.AddCellSpacing(15);
        Row cell = f.Grid.AddCell(f.Cell);
        f.Grid.EndUpdate();
        Assert.Equal(new Vector2(15, -20), cell.rectTransform.AnchoredPosition);
        Assert.Equal((115f, 70f), (f.Grid.width, f.Grid.height));
        Assert.Equal("QuGridSpacer", f.Grid.GetSpacerPrefab().GameObject.Name);
    }

    [Fact]
    public void WithoutHeightResizingTheHeightStaysAndTheFloorFollowsTheParent()
    {
        var f = new Fixture(resizeHeight: false);
        float before = f.Grid.height;
        Assert.Equal(300f, f.Grid.minLayoutHeight); // stretched over the panel's whole height
        f.Build(g => g.AddRow(f.Cell), 3);
        Assert.Equal(before, f.Grid.height);
        Assert.Equal(100f, f.Grid.width);

        f.Panel.SizeDelta = new Vector2(400, 500);
        f.Grid.OnRecycled();
        Assert.Equal(500f, f.Grid.minLayoutHeight);
        Assert.Equal(0f, f.Grid.minLayoutWidth);
    }

    [Fact]
    public void ACellThatChangesSizeIsReflowedNextFrameWithinTheLimits()
    {
        var f = new Fixture();
        List<Row> rows = f.Build(g => g.AddCell(f.Cell), 3);
        rows[0].width = 160;
        f.Grid.maxLayoutWidth = 320;
        f.World.RunFrame(1f / 60f);
        Assert.Equal([0f, 160f, 260f], rows.Select(r => r.rectTransform.AnchoredPosition.X));
        Assert.Equal(320f, f.Grid.width);
        Assert.Equal(360f, f.Grid.layoutWidth);
    }

    [Fact]
    public void FillParentStretchesToTheParentsRightAndBottomEdges()
    {
        var f = new Fixture();
        List<Row> rows = f.Build(g => g.AddCell(f.Cell), 2); // the second sits at x 100 in a 200 × 50 grid
        using var _ = f.World.Enter();
        rows[1].rectTransform.AnchoredPosition = new Vector2(100, -10);
        rows[1].FillParent(null, 5, 2);
        Assert.Equal((95f, 42f), (rows[1].width, rows[1].height));
    }
}
