namespace Holdout.Engine;

/// <summary>Tests one collider that a ray (or a swept box around a shape) reached; a struct so traversal is specialised, not virtual.</summary>
internal interface IRayVisitor
{
    /// <summary>Returns the distance beyond which nothing more is wanted: the new nearest hit, or <paramref name="maxDistance"/> unchanged.</summary>
    float Visit(Collider collider, float maxDistance);
}
