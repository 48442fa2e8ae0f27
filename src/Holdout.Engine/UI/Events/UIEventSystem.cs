using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Turns a world's mouse, touches and keyboard into UI events, once a frame at the frame's start (after the devices
/// latch, before any update): finds the topmost raycast-target graphic under each pointer, sends enter and exit along
/// the hierarchy, presses, clicks and drags to the nearest handler above the hit object, wheel steps to the nearest
/// scroll handler, and keeps the keyboard focus (the selected object, which reads the keyboard each frame).
/// The mouse is one pointer (its primary button); it takes no part while the pointer is locked or the window is
/// unfocused. Every touch is a pointer of its own. World-space canvases are drawn but never hit.
/// </summary>
public sealed partial class UIEventSystem
{
    private const int TouchCapacity = 10;

    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<ISelectHandler> Select = static h => h.OnSelect();
    private static readonly Action<IDeselectHandler> Deselect = static h => h.OnDeselect();
    private static readonly Action<IUpdateSelectedHandler> UpdateSelected = static h => h.OnUpdateSelected();

    private readonly UISystem _system;
    private readonly PointerEventData _mouse = new() { PointerId = PointerEventData.MousePointerId };
    private readonly PointerEventData[] _touches = new PointerEventData[TouchCapacity];
    private GameObject? _selected;

    internal UIEventSystem(UISystem system)
    {
        _system = system;
        for (int i = 0; i < TouchCapacity; i++) _touches[i] = new PointerEventData();
    }

    /// <summary>How far (window pixels) a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object with keyboard focus, or null (also once it was destroyed).</summary>
    public GameObject? Selected => _selected == null ? null : _selected;

    /// <summary>Whether an input field has the keyboard, so game controls should leave typed keys alone.</summary>
    public bool IsEditingText => Selected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Moves keyboard focus to <paramref name="target"/> (null for none): the old one is deselected, the new one selected.</summary>
    public void SetSelected(GameObject? target)
    {
        GameObject? old = Selected;
        if (ReferenceEquals(old, target)) return;
        _selected = target;
        UIDispatch.Execute(old, Deselect);
        UIDispatch.Execute(target, Select);
    }

    /// <summary>Whether the pointer (<see cref="PointerEventData.MousePointerId"/> or a finger id) is over a UI graphic this frame.</summary>
    public bool IsPointerOverUI(int pointerId) => GetPointer(pointerId)?.PointerEnter is not null;

    /// <summary>The state of a pointer the UI follows this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        if (pointerId == PointerEventData.MousePointerId) return _mouse.Active ? _mouse : null;
        foreach (PointerEventData p in _touches)
            if (p.Active && p.PointerId == pointerId) return p;
        return null;
    }

    /// <summary>The object of the topmost raycast-target graphic under a window pixel, as laid out now; null when none is.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        _system.BuildGraph(screenSpaceOnly: true);
        return HitObject(screen);
    }

    internal void Process()
    {
        _system.BuildGraph(screenSpaceOnly: true);
        ProcessMouse();
        ProcessTouches();
        ProcessSelected();
    }

    /// <summary>Forgets the focus without telling anyone (the focused object is being disabled and ends its own edit).</summary>
    internal void DropSelection(GameObject go)
    {
        if (ReferenceEquals(_selected, go)) _selected = null;
    }

    private GameObject? HitObject(Vector2 screen) => _system.Graph.HitTest(screen)?.GameObject;

    private void ProcessSelected()
    {
        GameObject? selected = Selected;
        if (selected is null)
        {
            _selected = null;
            return;
        }
        if (!selected.ActiveInHierarchy) SetSelected(null);
        else UIDispatch.Execute(selected, UpdateSelected);
    }
}
