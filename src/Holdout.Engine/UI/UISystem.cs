using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A world's UI: its enabled canvases, the window size they are laid out for, the event system and the running tweens.
/// It runs at the start of every frame of its world (from <see cref="World.FrameStarted"/>, after the input devices
/// latch and before any update): pointer and keyboard events first, then one step of every tween. The executable sets
/// <see cref="SetScreenSize"/> each frame and draws <see cref="BuildDrawList"/> after the frame. Nothing here allocates
/// per frame once the lists have grown to the screen's size.
/// </summary>
public sealed class UISystem
{
    private static readonly WorldLocal<UISystem> Systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly UIDrawList _drawList = new();

    private UISystem(World world)
    {
        World = world;
        Events = new UIEventSystem(this);
        Tweens = new TweenRunner(world);
        world.FrameStarted += RunFrame;
    }

    /// <summary>The world's UI system, created (and hooked to the world's frames) on first use.</summary>
    public static UISystem Of(World world)
    {
        UISystem? system = Systems.Get(world);
        if (system is null)
        {
            system = new UISystem(world);
            Systems.Set(world, system);
        }
        return system;
    }

    /// <summary>The world this UI belongs to.</summary>
    public World World { get; }

    /// <summary>Pointer, touch and keyboard-focus handling.</summary>
    public UIEventSystem Events { get; }

    /// <summary>The window size in pixels that screen-space canvases cover; 1280 × 720 until the executable sets it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal TweenRunner Tweens { get; }

    internal UIGraph Graph { get; } = new();

    /// <summary>Tells the UI the window's size in pixels; sizes below one pixel count as one (a minimised window).</summary>
    public void SetScreenSize(Vector2 pixels)
    {
        if (!float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y)) return;
        ScreenSize = Vector2.Max(pixels, Vector2.One);
    }

    /// <summary>
    /// Lays out every enabled canvas as it is now and lists what to draw, canvases in sort order, back to front.
    /// The list is reused: it is valid until the next call.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        BuildGraph(screenSpaceOnly: false);
        _drawList.Fill(Graph);
        return _drawList;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void BuildGraph(bool screenSpaceOnly)
    {
        // Stable insertion sort: equal sort orders keep their enabling order.
        _sorted.Clear();
        foreach (Canvas canvas in _canvases)
        {
            int i = _sorted.Count;
            while (i > 0 && _sorted[i - 1].SortOrder > canvas.SortOrder) i--;
            _sorted.Insert(i, canvas);
        }
        Graph.Build(_sorted, screenSpaceOnly);
    }

    private void RunFrame()
    {
        Events.Process();
        Tweens.Step();
    }
}
