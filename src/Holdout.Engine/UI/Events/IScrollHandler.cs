namespace Holdout.Engine;

/// <summary>Receives mouse-wheel steps over the object, bubbled up from the child that was hit.</summary>
public interface IScrollHandler
{
    /// <summary>Called in each frame the wheel turned; PointerEventData.ScrollDelta holds the steps.</summary>
    void OnScroll(PointerEventData eventData);
}
