namespace Holdout.Engine;

/// <summary>Receives the start of a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when the pressed pointer has moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
