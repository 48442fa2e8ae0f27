using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The GPU meshes of the engine's primitive shapes, sized as <see cref="MeshKind"/> documents.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Mesh _cube, _tallCube;

    public PrimitiveMeshes()
    {
        _meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
        _meshes[(int)MeshKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshKind.Sphere] = Raylib.GenMeshSphere(0.5f, 14, 20);
        _meshes[(int)MeshKind.Capsule] = LatheMesh.Capsule(radius: 0.5f, height: 2f, slices: 20, rings: 6);
        _meshes[(int)MeshKind.Cylinder] = LatheMesh.Cylinder(radius: 0.5f, height: 2f, slices: 24);
        _meshes[(int)MeshKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // Meshes of their own: drawing a mesh with another shader leaves its vertex layout set for that shader.
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _tallCube = Raylib.GenMeshCube(1f, 2f, 1f);
    }

    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>
    /// What stands in for a shape in the shadow map: a box of its bounds. Under the software
    /// renderer the vertices are the cost, and a block-built world casts blocky shadows anyway.
    /// </summary>
    public Mesh ShadowStandIn(MeshKind kind) => kind switch
    {
        MeshKind.Capsule or MeshKind.Cylinder => _tallCube,
        _ => _cube,
    };

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_tallCube);
    }
}
