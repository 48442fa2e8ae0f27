/*
 * Checks that a ModelPreview derives its camera and look-at point from its holder's position and
 * forward, and that the scene stops listing it once the holder is inactive.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Rendering;

public sealed class ModelPreviewTests
{
    [Fact]
    public void CameraStandsInFrontOfTheModelAlongTheHoldersForward()
    {
        var world = new World("test", seed: 1);
        using var _ = world.Enter();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f); // forward is now +X
        ModelPreview preview = holder.AddComponent<ModelPreview>();
        preview.Distance = 4f;
        preview.CameraHeight = 1.5f;
        preview.LookAtHeight = 1f;

        // Four units along +X from x = 10 gives 14, and the heights add to the holder's y of 0.
        // The tolerance absorbs rounding in the rotation.
        Assert.Equal(new Vector3(14, 1.5f, 0), preview.CameraPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10, 1f, 0), preview.LookAtPoint, new Vector3Comparer(1e-4f));
        Assert.Contains(preview, RenderScene.Current.Previews);
        holder.SetActive(false);
        Assert.DoesNotContain(preview, RenderScene.Current.Previews);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
