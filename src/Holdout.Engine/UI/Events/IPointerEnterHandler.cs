namespace Holdout.Engine;

/// <summary>Receives the pointer entering the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called once when a pointer comes over the object's subtree.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
