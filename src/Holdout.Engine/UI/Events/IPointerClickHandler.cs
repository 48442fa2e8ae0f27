namespace Holdout.Engine;

/// <summary>Receives clicks: a press and release over the same handler, not turned into a drag.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release, after the pointer-up.</summary>
    void OnPointerClick(PointerEventData eventData);
}
