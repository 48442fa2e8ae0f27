using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Builds meshes by turning a profile around the Y axis (raylib has no capsule generator, and its cylinder
/// stands on y = 0 rather than around the centre). The profile runs bottom to top; each point carries its normal.
/// </summary>
internal static class LatheMesh
{
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, bool StartsStrip);

    public static Mesh Capsule(float radius, float height, int slices, int rings)
    {
        float half = height / 2f - radius;
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++) // bottom cap, from the pole up to the equator
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / rings;
            profile.Add(new(radius * MathF.Cos(a), -half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a), i == 0));
        }
        for (int i = 0; i <= rings; i++) // top cap, from the equator up to the pole
        {
            float a = MathF.PI / 2f * i / rings;
            profile.Add(new(radius * MathF.Cos(a), half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a), false));
        }
        return Turn(profile, slices);
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        float h = height / 2f;
        ProfilePoint[] profile =
        [
            new(0f, -h, 0f, -1f, true), new(radius, -h, 0f, -1f, false),
            new(radius, -h, 1f, 0f, true), new(radius, h, 1f, 0f, false),
            new(radius, h, 0f, 1f, true), new(0f, h, 0f, 1f, false),
        ];
        return Turn(profile, slices);
    }

    private static unsafe Mesh Turn(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        int ringSize = slices + 1;
        int quads = 0;
        for (int i = 1; i < profile.Count; i++)
            if (!profile[i].StartsStrip) quads += slices;
        int vertexCount = profile.Count * ringSize;
        if (vertexCount > ushort.MaxValue) throw new ArgumentException("Too many vertices for 16-bit indices.");

        var mesh = new Mesh(vertexCount, quads * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();

        for (int i = 0; i < profile.Count; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                float s = MathF.Sin(theta), c = MathF.Cos(theta);
                int v = i * ringSize + j;
                vertices[v] = new Vector3(p.Radius * s, p.Y, p.Radius * c);
                normals[v] = Vector3.Normalize(new Vector3(p.NormalRadial * s, p.NormalY, p.NormalRadial * c));
                uvs[v] = new Vector2(j / (float)slices, i / (float)(profile.Count - 1));
            }
        }

        // Seen from outside, increasing angle runs to the right and the profile runs up: counter-clockwise quads.
        int k = 0;
        for (int i = 1; i < profile.Count; i++)
        {
            if (profile[i].StartsStrip) continue;
            for (int j = 0; j < slices; j++)
            {
                ushort bl = (ushort)((i - 1) * ringSize + j), br = (ushort)(bl + 1);
                ushort tl = (ushort)(i * ringSize + j), tr = (ushort)(tl + 1);
                indices[k++] = bl; indices[k++] = br; indices[k++] = tr;
                indices[k++] = bl; indices[k++] = tr; indices[k++] = tl;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
