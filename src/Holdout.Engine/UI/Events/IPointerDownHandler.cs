namespace Holdout.Engine;

/// <summary>Receives a press on the object, bubbled up from the child that was hit.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the primary button or a finger goes down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
