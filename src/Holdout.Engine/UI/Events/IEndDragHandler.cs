namespace Holdout.Engine;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the dragging pointer is released or cancelled.</summary>
    void OnEndDrag(PointerEventData eventData);
}
