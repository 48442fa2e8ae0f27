using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Works a world's UI the way a player would, for tests: it feeds the world's real mouse, keyboard and touch screen
/// (adding a mouse and a keyboard if the world has none) and runs the world's frames, one step at a time, then reads
/// what the screen shows from the draw list. Every action ends with the frames it needs already run.
/// </summary>
public sealed class UIDriver
{
    /// <summary>A driver for <paramref name="world"/> that runs frames of <paramref name="frameSeconds"/>.</summary>
    public UIDriver(World world, float frameSeconds = 1f / 60f)
    {
        World = world;
        FrameSeconds = frameSeconds;
        world.Input.Mouse ??= new Mouse();
        world.Input.Keyboard ??= new Keyboard();
    }

    /// <summary>The driven world.</summary>
    public World World { get; }

    /// <summary>Seconds each frame covers.</summary>
    public float FrameSeconds { get; }

    /// <summary>The world's UI.</summary>
    public UISystem UI => UISystem.Of(World);

    /// <summary>The world's mouse.</summary>
    public Mouse Mouse => World.Input.Mouse ??= new Mouse();

    /// <summary>The world's keyboard.</summary>
    public Keyboard Keyboard => World.Input.Keyboard ??= new Keyboard();

    /// <summary>The world's touch screen (added on first use).</summary>
    public TouchScreen TouchScreen => World.Input.TouchScreen ??= new TouchScreen();

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.RunFrame(FrameSeconds);
    }

    /// <summary>The window pixel of a point of <paramref name="target"/>'s rectangle, given as fractions of it (0,0 lower left; the centre by default).</summary>
    public Vector2 PointOn(RectTransform target, float x = 0.5f, float y = 0.5f)
    {
        Rect r = target.Rect;
        return target.LocalToScreen(new Vector2(r.X + r.Width * x, r.Y + r.Height * y));
    }

    /// <summary>The window pixel at the centre of a component's object rectangle.</summary>
    public Vector2 PointOn(Component target) => PointOn(RectOf(target));

    /// <summary>Moves the mouse there and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        Mouse.MoveTo(screen);
        Frame();
    }

    /// <summary>Moves the mouse there, presses and releases its primary button, a frame for each step.</summary>
    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        Mouse.Press(MouseButton.Left);
        Frame();
        Mouse.Release(MouseButton.Left);
        Frame();
    }

    /// <summary>Clicks the centre of a component's object rectangle.</summary>
    public void Click(Component target) => Click(PointOn(target));

    /// <summary>Presses the mouse at <paramref name="from"/>, moves it to <paramref name="to"/> in <paramref name="steps"/> frames and releases it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        DragWithoutRelease(from, to, steps);
        Mouse.Release(MouseButton.Left);
        Frame();
    }

    /// <summary>Like <see cref="Drag"/> but keeps the button held at the end.</summary>
    public void DragWithoutRelease(Vector2 from, Vector2 to, int steps = 4)
    {
        MoveTo(from);
        Mouse.Press(MouseButton.Left);
        Frame();
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    /// <summary>Turns the mouse wheel by <paramref name="steps"/> with the pointer there (positive away from the user).</summary>
    public void Scroll(Vector2 at, float steps)
    {
        Mouse.MoveTo(at);
        Mouse.Scroll(steps);
        Frame();
    }

    /// <summary>Types the characters within one frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Keyboard.Type(c);
        Frame();
    }

    /// <summary>Presses and releases a key (holding <paramref name="modifier"/> meanwhile), a frame for each.</summary>
    public void PressKey(Key key, Key modifier = Key.None)
    {
        if (modifier != Key.None) Keyboard.Press(modifier);
        Keyboard.Press(key);
        Frame();
        Keyboard.Release(key);
        if (modifier != Key.None) Keyboard.Release(modifier);
        Frame();
    }

    /// <summary>Puts a finger down there and runs a frame.</summary>
    public void TouchDown(int finger, Vector2 screen)
    {
        TouchScreen.Begin(finger, screen);
        Frame();
    }

    /// <summary>Moves a finger there and runs a frame.</summary>
    public void TouchMove(int finger, Vector2 screen)
    {
        TouchScreen.Move(finger, screen);
        Frame();
    }

    /// <summary>Lifts a finger and runs a frame.</summary>
    public void TouchUp(int finger)
    {
        TouchScreen.End(finger);
        Frame();
    }

    /// <summary>What the UI draws now.</summary>
    public UIDrawList Draw() => UI.BuildDrawList();

    /// <summary>The draw item of a graphic, or null when it is not drawn (inactive, disabled or off every canvas).</summary>
    public UIDrawItem? ItemOf(Graphic graphic)
    {
        foreach (UIDrawItem item in Draw().Items)
            if (item.Kind != UIDrawKind.Caret && ReferenceEquals(item.Graphic, graphic)) return item;
        return null;
    }

    /// <summary>Whether the graphic is drawn.</summary>
    public bool IsShown(Graphic graphic) => ItemOf(graphic) is not null;

    /// <summary>The contents of every text drawn, back to front.</summary>
    public List<string> ShownTexts()
    {
        var texts = new List<string>();
        foreach (UIDrawItem item in Draw().Items)
            if (item.Kind == UIDrawKind.Text) texts.Add(item.Text!.Content);
        return texts;
    }

    private static RectTransform RectOf(Component target) =>
        target as RectTransform ?? target.GetComponent<RectTransform>()
        ?? throw new ArgumentException($"'{target.Name}' has no UI rectangle.", nameof(target));
}
