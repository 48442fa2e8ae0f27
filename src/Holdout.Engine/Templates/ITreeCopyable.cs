namespace Holdout.Engine;

/// <summary>
/// A plain object held in a component field that a copy of its object tree must not share with the original
/// (an event's listener list, a registry). When a live tree is copied, the copy's field gets
/// <see cref="CopyForTree"/> instead of the same reference.
/// </summary>
public interface ITreeCopyable
{
    /// <summary>
    /// Returns the object the copy keeps; <paramref name="counterpart"/> maps an engine object of the original
    /// tree to its copy and returns any other object unchanged. Called once per field while the copy is made.
    /// </summary>
    object CopyForTree(Func<EngineObject, EngineObject> counterpart);
}
