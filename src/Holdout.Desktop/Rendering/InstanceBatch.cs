using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The instances of one mesh gathered for one draw call. A model matrix's last column (in System.Numerics row-vector
/// form) is always 0,0,0,1 for the affine transforms the engine makes; its first three entries carry the instance's
/// colour to <see cref="LitShader"/>, which restores them before use. Matrices are stored transposed, as raylib wants.
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds an instance; <paramref name="glModel"/> is already in OpenGL space (see <see cref="Handedness"/>).</summary>
    public void Add(in Matrix4x4 glModel, Vector3 color)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        Matrix4x4 m = glModel;
        m.M14 = color.X;
        m.M24 = color.Y;
        m.M34 = color.Z;
        _transforms[Count++] = Matrix4x4.Transpose(m);
    }

    public void Draw(Mesh mesh, Material material)
    {
        if (Count > 0) Raylib.DrawMeshInstanced(mesh, material, _transforms, Count);
    }
}
