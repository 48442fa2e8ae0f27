/*
 * Pins down the conventions of the transform: axis directions, the sign of angles, how parents
 * carry children, and sibling order. Each test enters a world of its own before it creates objects
 * and stays in it to the end. Results go through Near, which compares by distance, because
 * rotations leave small float errors.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void AxesFollowYawAndPitch()
    {
        using var _ = new World().Enter();
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // Forward starts as +Z and Right as +X, so a yaw of 90 takes them to +X and -Z.
        Near(Vector3.UnitX, t.Forward); // positive yaw turns right
        Near(-Vector3.UnitZ, t.Right);
        t.LocalEulerAngles = new Vector3(30, 0, 0);
        // The parts are -sin 30 = -0.5 and cos 30 = √3/2.
        Near(new Vector3(0, -0.5f, MathF.Sqrt(3) / 2), t.Forward); // positive pitch looks down
        Near(new Vector3(30, 0, 0), t.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValues(bool keepWorld)
    {
        using var _ = new World().Enter();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        // Keeping world values makes the local ones absorb the parent's move, turn and doubling:
        // (1, 2, 3) becomes local (-1.5, 1, -2) with a local scale of 0.5. Keeping local values
        // moves the child instead: (1, 2, 3) doubles to (2, 4, 6), turns to (6, 4, -2) and ends at
        // (11, 4, -2).
        child.SetParent(parent, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), child.Position);
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
        }
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp()
    {
        using var _ = new World().Enter();
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1), Vector3.UnitY);
        // The target lies (3, 4, 0) away, 5 long, so Forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
        Assert.True(MathF.Abs(Vector3.Dot(t.Up, t.Forward)) < 1e-5f);
    }

    [Fact]
    public void ChildrenFollowAMovingParent()
    {
        using var _ = new World().Enter();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(0, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the local offset of 2 along z into 2 along x, and its own
        // position adds 1 in height.
        Near(new Vector3(2, 1, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var _ = new World().Enter();
        var parent = new GameObject("p").Transform;
        var a = new GameObject("a").Transform; a.SetParent(parent);
        var b = new GameObject("b").Transform; b.SetParent(parent);
        var c = new GameObject("c").Transform; c.SetParent(parent);
        // The order goes from a, b, c to b, c, a here, and to c, b, a with the next call.
        a.SetAsLastSibling();
        c.SetSiblingIndex(0);
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).GameObject.Name));
        Assert.Equal(2, a.GetSiblingIndex());
    }
}
