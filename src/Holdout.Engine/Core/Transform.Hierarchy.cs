using System.Numerics;

namespace Holdout.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves under <paramref name="parent"/> (null makes it a root of its scene). With <paramref name="keepWorld"/> the
    /// world pose stays and the local values change; without it the local values stay. Activity follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        if (parent is not null && parent.GameObject.World != GameObject.World)
            throw new InvalidOperationException("Objects of different worlds cannot be parented.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Scene? scene = Root.GameObject.RootScene;
        if (Parent is null) scene?.RemoveRoot(GameObject);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            (scene ?? GameObject.World.Scenes.ActiveScene).AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            GameObject.RootScene = null;
        }

        if (keepWorld)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        _dirty = false;
        Invalidate();
        GameObject.World.Lifecycle.RefreshActive(GameObject);
    }

    /// <summary>This transform's place among its parent's children (0 for a root); later siblings draw on top in the UI.</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped); nothing for a root.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        List<Transform> siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves this transform after all its siblings (to the front in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform before all its siblings (to the back in the UI).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
