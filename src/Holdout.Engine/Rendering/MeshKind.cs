namespace Holdout.Engine;

/// <summary>
/// The primitive shapes a <see cref="MeshRenderer"/> can show, each centred on its object's origin at scale one.
/// </summary>
public enum MeshKind
{
    /// <summary>A cube one unit on each side.</summary>
    Box,
    /// <summary>A sphere one unit across.</summary>
    Sphere,
    /// <summary>A capsule two units tall and one across, standing along Y.</summary>
    Capsule,
    /// <summary>A cylinder two units tall and one across, standing along Y.</summary>
    Cylinder,
    /// <summary>A square one unit on each side in the XZ plane, facing +Y.</summary>
    Plane,
}
