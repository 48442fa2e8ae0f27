/*
 * Turns the state of the mouse and the touch screen into calls on UI handlers. ProcessMouse and
 * ProcessTouches bring a PointerEventData up to date and hit-test its position, then share the
 * same steps: UpdateHover, Press, Move and Release, with Cancel for a pointer that goes away.
 * Position and Delta must be set before Press and Move, which read them. Press stores its targets
 * in that object, so later events reach them wherever the pointer is.
 */
using System.Numerics;

namespace Holdout.Engine;

public sealed partial class UIEventSystem
{
    private void ProcessMouse()
    {
        InputDevices input = _system.World.Input;
        Mouse? mouse = input.Mouse;
        if (mouse is null || input.PointerLocked || !input.HasFocus)
        {
            // Without a usable mouse the pointer ends here, so a held press or drag gets its up
            // and end events but no click.
            if (_mouse.Active) Cancel(_mouse);
            return;
        }
        Vector2 position = mouse.Position;
        // Starting from the current position makes the first delta zero instead of a jump from
        // where the pointer was last active.
        if (!_mouse.Active)
        {
            _mouse.Active = true;
            _mouse.Position = position;
        }
        _mouse.Delta = position - _mouse.Position;
        _mouse.Position = position;
        GameObject? hovered = HitObject(position);
        UpdateHover(_mouse, hovered);

        bool pressed = mouse.WasPressedThisFrame(MouseButton.Left);
        bool released = mouse.WasReleasedThisFrame(MouseButton.Left);
        // The two flags do not tell which came first, but the button's state does: if it is up,
        // the other branch runs press then release, so a quick click within one frame still
        // counts.
        if (pressed && released && mouse.IsDown(MouseButton.Left))
        {
            // Released and pressed again within the frame: the release came first.
            if (_mouse.IsPressed) Release(_mouse, hovered);
            Press(_mouse, hovered);
        }
        else
        {
            if (pressed && !_mouse.IsPressed) Press(_mouse, hovered);
            // Runs before the release, so motion in the release frame still reaches the drag.
            Move(_mouse);
            if (released && _mouse.IsPressed) Release(_mouse, hovered);
        }

        _mouse.ScrollDelta = new Vector2(0f, mouse.ScrollDelta);
        if (mouse.ScrollDelta != 0f) UIDispatch.ExecuteHierarchy(hovered, _mouse, Scroll);
    }

    private void ProcessTouches()
    {
        InputDevices input = _system.World.Input;
        TouchScreen? screen = input.TouchScreen;
        int frame = _system.World.Time.FrameCount;
        if (screen is not null)
        {
            foreach (Touch touch in screen.Touches)
                ProcessTouch(touch, frame);
        }
        // A touch that is no longer reported (the device went away) is cancelled.
        foreach (PointerEventData p in _touches)
            if (p.Active && p.SeenFrame != frame) Cancel(p);
    }

    private void ProcessTouch(Touch touch, int frame)
    {
        PointerEventData? p = FindTouch(touch.FingerId);
        bool ends = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        GameObject? hovered;
        // A finger that came down and lifted within one frame is reported only as ended: it still taps.
        if (p is null && (touch.Phase is TouchPhase.Began || touch.Phase is TouchPhase.Ended))
        {
            p = StartTouch(touch.FingerId, touch.Position);
            if (p is null) return;
            hovered = HitObject(touch.Position);
            UpdateHover(p, hovered);
            Press(p, hovered);
        }
        if (p is null) return;
        p.SeenFrame = frame;
        p.Delta = touch.Position - p.Position;
        p.Position = touch.Position;
        hovered = HitObject(touch.Position);
        UpdateHover(p, hovered);
        Move(p);
        if (!ends) return;
        if (touch.Phase is TouchPhase.Ended) Release(p, hovered);
        // After an Ended release the press is already cleared, so this only leaves the hover and
        // frees the slot; for a Canceled touch it also releases the press without a click.
        Cancel(p);
    }

    private PointerEventData? FindTouch(int fingerId)
    {
        foreach (PointerEventData p in _touches)
            if (p.Active && p.PointerId == fingerId) return p;
        return null;
    }

    /// <summary>
    /// Takes the first inactive slot, or returns null when all are in use.
    /// </summary>
    private PointerEventData? StartTouch(int fingerId, Vector2 position)
    {
        foreach (PointerEventData p in _touches)
        {
            if (p.Active) continue;
            p.Active = true;
            p.PointerId = fingerId;
            p.Position = position;
            p.Delta = Vector2.Zero;
            return p;
        }
        return null;
    }

    private void Press(PointerEventData p, GameObject? hovered)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        // Reset before InitDrag runs, since a handler there may turn it off for this press.
        p.UseDragThreshold = true;
        // Pressing anything but the focused object takes the focus away; a selectable then takes it in its pointer-down.
        if (!ReferenceEquals(UIDispatch.GetHandler<ISelectHandler>(hovered), Selected)) SetSelected(null);
        // When nothing up the tree takes pointer-down, the nearest click handler becomes the press
        // target; otherwise Release would have nothing to click.
        p.PointerPress = UIDispatch.ExecuteHierarchy(hovered, p, Down) ?? UIDispatch.GetHandler<IPointerClickHandler>(hovered);
        p.PointerDrag = UIDispatch.GetHandler<IDragHandler>(hovered);
        UIDispatch.Execute(p.PointerDrag, p, InitDrag);
    }

    private void Move(PointerEventData p)
    {
        if (!p.IsPressed || p.PointerDrag is null || p.Delta == Vector2.Zero) return;
        // Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 100 >=
        // 100 and starts the drag. The same frame then also sends Drag.
        if (!p.Dragging && (!p.UseDragThreshold || Vector2.DistanceSquared(p.Position, p.PressPosition) >= DragThreshold * DragThreshold))
        {
            UIDispatch.Execute(p.PointerDrag, p, BeginDrag);
            p.Dragging = true;
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                // Dragging something else (a list under a button) takes the press over: no click.
                UIDispatch.Execute(p.PointerPress, p, Up);
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging) UIDispatch.Execute(p.PointerDrag, p, Drag);
    }

    private void Release(PointerEventData p, GameObject? hovered)
    {
        GameObject? press = p.PointerPress;
        UIDispatch.Execute(press, p, Up);
        // The nearest click handler under the pointer must be the pressed object itself, so a null
        // hovered gives no click.
        if (press is not null && p.EligibleForClick && ReferenceEquals(UIDispatch.GetHandler<IPointerClickHandler>(hovered), press))
            UIDispatch.Execute(press, p, Click);
        if (p.Dragging) UIDispatch.Execute(p.PointerDrag, p, EndDrag);
        p.PointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.IsPressed = false;
        p.EligibleForClick = false;
    }

    /// <summary>Ends a pointer without a click: its press is released, its drag ended and its hover left.</summary>
    private void Cancel(PointerEventData p)
    {
        if (p.IsPressed)
        {
            p.EligibleForClick = false;
            Release(p, null);
        }
        UpdateHover(p, null);
        p.Active = false;
    }

    /// <summary>
    /// Sends exits from the old object upwards, then enters from the new one, both stopping below
    /// the nearest shared ancestor. Moving between two buttons in one panel exits one and enters
    /// the other, while the panel hears nothing.
    /// </summary>
    private void UpdateHover(PointerEventData p, GameObject? target)
    {
        GameObject? old = p.PointerEnter;
        if (ReferenceEquals(old, target)) return;
        Transform? common = CommonAncestor(old, target);
        if (old != null)
            for (Transform? t = old.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
                UIDispatch.Execute(t.GameObject, p, Exit);
        p.PointerEnter = target;
        if (target is not null)
            for (Transform? t = target.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
                UIDispatch.Execute(t.GameObject, p, Enter);
    }

    /// <summary>
    /// A null result, for a missing object or separate trees, lets the walks in UpdateHover run up
    /// to the root.
    /// </summary>
    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
