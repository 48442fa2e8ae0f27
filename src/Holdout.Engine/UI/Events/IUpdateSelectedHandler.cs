namespace Holdout.Engine;

/// <summary>Runs every frame while the object is selected, to read the keyboard.</summary>
public interface IUpdateSelectedHandler
{
    /// <summary>Called once a frame, after pointer events, while the object is selected.</summary>
    void OnUpdateSelected();
}
