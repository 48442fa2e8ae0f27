namespace Holdout.Engine;

/// <summary>Receives keyboard focus (the event system selected the object).</summary>
public interface ISelectHandler
{
    /// <summary>Called when the object becomes the selected one.</summary>
    void OnSelect();
}
