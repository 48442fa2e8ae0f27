namespace Holdout.Engine;

/// <summary>Receives drag motion; the object that has this handler above the hit child is the one dragged.</summary>
public interface IDragHandler
{
    /// <summary>Called each frame the dragging pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}
