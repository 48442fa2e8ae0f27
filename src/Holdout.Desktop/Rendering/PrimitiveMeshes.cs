using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The GPU meshes of the engine's primitive shapes, sized as <see cref="MeshKind"/> documents.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        _meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
        _meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 14, 20);
        _meshes[(int)MeshKind.Capsule] = LatheMesh.Capsule(radius: 0.5f, height: 2f, slices: 20, rings: 6);
        _meshes[(int)MeshKind.Cylinder] = LatheMesh.Cylinder(radius: 0.5f, height: 2f, slices: 24);
        _meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
