using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>A screen area that reports a finger or button going down on it and coming up again.</summary>
public sealed class HoldArea : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? Held { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Held?.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => Held?.Invoke(false);
}
