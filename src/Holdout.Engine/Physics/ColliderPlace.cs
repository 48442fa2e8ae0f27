namespace Holdout.Engine;

/// <summary>Which of the physics world's collections holds a collider.</summary>
internal enum ColliderPlace : byte
{
    None,
    Moving,
    StaticPending,
    StaticTree,
}
