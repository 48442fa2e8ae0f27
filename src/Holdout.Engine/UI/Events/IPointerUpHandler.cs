namespace Holdout.Engine;

/// <summary>Receives the release of a press this object received.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the press that went to this object is released or cancelled (a drag of another object takes it over too).</summary>
    void OnPointerUp(PointerEventData eventData);
}
