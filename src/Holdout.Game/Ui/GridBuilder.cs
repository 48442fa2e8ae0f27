using System.Numerics;
using Holdout.Engine;
using Utility;

namespace UIComponents;

/// <summary>
/// Lays out pooled cells left to right in rows, top to bottom (y grows downward as negative anchored positions), and
/// resizes itself to its content. A screen rebuilds it whenever its content changes: <see cref="BeginUpdate"/>, add cells
/// and rows (the cells already there are reused when they come from the same template), <see cref="EndUpdate"/>, which
/// returns the cells left over to their pool. Every frame it reflows its cells, so a cell that changed size moves the
/// others without a rebuild.
/// </summary>
public class GridBuilder : GridCell
{
    private static readonly WorldLocal<GridCell> g_spacerPrefab = new();

    /// <summary>How a row is aligned; the layout ignores it.</summary>
    public enum Alignment
    {
        /// <summary>No preference.</summary>
        Default = 0,
        /// <summary>Left.</summary>
        Left = 1,
        /// <summary>Centre.</summary>
        Center = 2,
        /// <summary>Right.</summary>
        Right = 3,
    }

    // Editor values, set by the screen's builder.
    internal bool _autoResize = true;
    internal bool _resizeWidth = true;
    internal bool _resizeHeight = true;

    /// <summary>The largest height the builder gives itself.</summary>
    public float maxLayoutHeight = float.MaxValue;

    /// <summary>The largest width the builder gives itself.</summary>
    public float maxLayoutWidth = float.MaxValue;

    /// <summary>The smallest width the builder gives itself.</summary>
    public float minLayoutWidth;

    /// <summary>The smallest height the builder gives itself.</summary>
    public float minLayoutHeight;

    private float _rowWidth;
    private float _rowHeight;
    private float _nextX;
    private float _nextY;
    private int _childCounter;
    // Not readonly: a copied builder must get its own list.
    private List<GridCell> _currentChildren = new();

    /// <summary>The widest row so far.</summary>
    public float layoutWidth => _rowWidth;

    /// <summary>The height of the rows so far.</summary>
    public float layoutHeight => -_nextY;

    /// <summary>Where the next cell of the current row goes.</summary>
    public float layoutOffsetX => _nextX;

    /// <summary>
    /// Starts a rebuild. When the cells known do not match the builder's child objects, every pooled child is returned
    /// to its pool first (other children stay).
    /// </summary>
    public void BeginUpdate()
    {
        if (_currentChildren.Count != Transform.ChildCount)
        {
            _currentChildren.Clear();
            for (int i = Transform.ChildCount - 1; i >= 0; i--)
            {
                PooledObject? pooled = Transform.GetChild(i).GameObject.GetComponent<PooledObject>();
                if (pooled is not null) ObjectPool.Recycle(pooled);
            }
        }
        _nextX = _nextY = _rowWidth = _rowHeight = 0f;
        _childCounter = 0;
    }

    /// <summary>
    /// Places the next cell at (x, y): the cell already at this index when it came from <paramref name="template"/>,
    /// else a new one from the template's pool (the old one goes back to its pool).
    /// </summary>
    public T Add<T>(T template, float x, float y) where T : GridCell
    {
        GridCell? existing = _childCounter < _currentChildren.Count ? _currentChildren[_childCounter] : null;
        T cell;
        if (existing is T same && existing != null && ReferenceEquals(existing.pool?.prefab, template))
        {
            cell = same;
        }
        else
        {
            cell = ObjectPool.Instantiate(template);
            cell.Transform.SetParent(Transform, keepWorld: false);
            cell.Transform.LocalScale = Vector3.One;
            if (existing is null)
            {
                _currentChildren.Add(cell);
            }
            else
            {
                // A cell destroyed by someone else is only replaced, never pooled again.
                if (existing != null) ObjectPool.Recycle(existing);
                _currentChildren[_childCounter] = cell;
            }
        }
        _childCounter++;
        cell.Transform.LocalPosition = new Vector3(x, y, 0f);
        return cell;
    }

    /// <summary>Adds a cell at the next place in the current row (closing the row with <paramref name="endRow"/>).</summary>
    public T AddCell<T>(T template, Action<T>? setup = null, bool endRow = false) where T : GridCell
    {
        T cell = Add(template, _nextX, _nextY);
        setup?.Invoke(cell);
        cell.endRow = endRow;
        LayoutCell(cell);
        return cell;
    }

    /// <summary>Adds a cell that makes a row of its own end (<paramref name="align"/> is not used).</summary>
    public T AddRow<T>(T template, Action<T>? setup = null, Alignment align = Alignment.Default) where T : GridCell =>
        AddCell(template, setup, endRow: true);

    /// <summary>Adds an empty row <paramref name="spc"/> high; nothing unless it is above 0.</summary>
    public void AddRowSpacing(float spc)
    {
        if (spc > 0f) AddSpacer(0f, spc, endRow: true);
    }

    /// <summary>Adds an empty cell <paramref name="spc"/> wide to the current row; nothing unless it is above 0.</summary>
    public void AddCellSpacing(float spc)
    {
        if (spc > 0f) AddSpacer(spc, 0f, endRow: false);
    }

    /// <summary>Closes the current row at the last cell placed, unless it closes it already (or none was placed).</summary>
    public void EndRow()
    {
        if (_childCounter == 0) return;
        GridCell last = _currentChildren[_childCounter - 1];
        if (last.endRow) return;
        last.endRow = true;
        MoveNextRow();
    }

    /// <summary>Moves to the start of the next row without marking any cell.</summary>
    public void MoveNextRow()
    {
        _nextY -= _rowHeight;
        _rowHeight = 0f;
        _nextX = 0f;
    }

    /// <summary>Ends the rebuild: closes the last row, returns the cells not placed to their pools and resizes to the content.</summary>
    public void EndUpdate()
    {
        EndRow();
        // In order, so the pool hands them out again in the order they were laid out.
        for (int i = _childCounter; i < _currentChildren.Count; i++)
            if (_currentChildren[i] != null) ObjectPool.Recycle(_currentChildren[i]);
        _currentChildren.RemoveRange(_childCounter, _currentChildren.Count - _childCounter);
        UpdateRect(_rowWidth, -_nextY);
    }

    /// <summary>Sets the builder's width and height, each only when its resize flag is on, within the limits (the maximum first, then the minimum).</summary>
    public void UpdateRect(float w, float h)
    {
        if (_resizeWidth) width = MathF.Max(MathF.Min(w, maxLayoutWidth), minLayoutWidth);
        if (_resizeHeight) height = MathF.Max(MathF.Min(h, maxLayoutHeight), minLayoutHeight);
    }

    /// <summary>Puts a cell at the next place and advances past it, to the next row when the cell ends its row.</summary>
    public void LayoutCell(GridCell cell)
    {
        cell.rectTransform.AnchoredPosition = new Vector2(_nextX, _nextY);
        _nextX += cell.width;
        _rowWidth = MathF.Max(_rowWidth, _nextX);
        _rowHeight = MathF.Max(_rowHeight, cell.height);
        if (cell.endRow) MoveNextRow();
    }

    /// <summary>The shared spacer template of this world, made on first use: an inactive "QuGridSpacer" cell anchored at its top left.</summary>
    public GridCell GetSpacerPrefab()
    {
        GridCell? spacer = g_spacerPrefab.Get(GameObject.World);
        if (spacer != null) return spacer;
        using World.Scope _ = GameObject.World.Enter();
        var go = new GameObject("QuGridSpacer");
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.Pivot = rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        spacer = go.AddComponent<GridCell>();
        g_spacerPrefab.Set(GameObject.World, spacer);
        return spacer;
    }

    /// <summary>Resets the limits: no maximum; a minimum of the anchors' span in the parent along each axis the builder does not resize.</summary>
    public override void OnRecycled()
    {
        maxLayoutWidth = maxLayoutHeight = float.MaxValue;
        RectTransform? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            minLayoutWidth = minLayoutHeight = 0f;
            return;
        }
        Rect parentRect = parent.Rect;
        RectTransform rt = rectTransform;
        minLayoutWidth = _resizeWidth ? 0f : (rt.AnchorMax.X - rt.AnchorMin.X) * parentRect.Width;
        minLayoutHeight = _resizeHeight ? 0f : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentRect.Height;
    }

    /// <inheritdoc/>
    protected override void Awake() => OnRecycled();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!_autoResize || !(_resizeWidth || _resizeHeight)) return;
        _nextX = _nextY = _rowWidth = _rowHeight = 0f;
        foreach (GridCell cell in _currentChildren)
            if (cell != null) LayoutCell(cell);
        if (_currentChildren.Count > 0) UpdateRect(_rowWidth, -_nextY);
    }

    private void AddSpacer(float w, float h, bool endRow)
    {
        GridCell spacer = Add(GetSpacerPrefab(), _nextX, _nextY);
        spacer.width = w;
        spacer.height = h;
        spacer.endRow = endRow;
        LayoutCell(spacer);
    }
}
