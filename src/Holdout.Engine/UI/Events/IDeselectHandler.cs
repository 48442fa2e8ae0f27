namespace Holdout.Engine;

/// <summary>Receives the loss of keyboard focus.</summary>
public interface IDeselectHandler
{
    /// <summary>Called when another object, or none, becomes the selected one.</summary>
    void OnDeselect();
}
