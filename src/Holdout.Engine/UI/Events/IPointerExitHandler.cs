namespace Holdout.Engine;

/// <summary>Receives the pointer leaving the object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called once when a pointer leaves the object's subtree (or lifts, for a touch).</summary>
    void OnPointerExit(PointerEventData eventData);
}
