namespace Holdout.Engine;

/// <summary>Prepares a drag when a press lands on the object's drag handler.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called at the press; set PointerEventData.UseDragThreshold to false to drag at the first motion.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
