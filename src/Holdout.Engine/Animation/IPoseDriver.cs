namespace Holdout.Engine.Animation;

/// <summary>
/// Turns an <see cref="Animator"/>'s parameters into bone motion. The animator calls <see cref="Bind"/> once when the
/// driver is attached (declare parameters and find bones there) and <see cref="Evaluate"/> once per rendered frame.
/// <see cref="Evaluate"/> runs on the world's thread and must not allocate. A copy of the animator's object tree gets
/// the driver's <see cref="ITreeCopyable.CopyForTree"/>: a driver bound to the copy's bones, with the same parameter ids.
/// </summary>
public interface IPoseDriver : ITreeCopyable
{
    /// <summary>Declares the driver's parameters on <paramref name="animator"/> and finds its bones under the animator's object.</summary>
    void Bind(Animator animator);

    /// <summary>Poses the bones for a frame of <paramref name="deltaTime"/> seconds from the animator's current parameters.</summary>
    void Evaluate(Animator animator, float deltaTime);
}
