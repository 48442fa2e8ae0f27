using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The sun's shadow map: the casters drawn for depth alone, from the sun, over a square around a focus point, before
/// the scene; <see cref="LitShader"/> then darkens what the sun does not reach. Everything in OpenGL space.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 512;

    /// <summary>Metres along each side of the square the map covers, and the sun's distance from its focus.</summary>
    public const float Extent = 80f, Distance = 90f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0;
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }
        """;

    private readonly Shader _shader;
    private readonly RenderTexture2D _target;

    public unsafe ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The shadow shader did not compile; the GPU driver needs OpenGL 3.3.");
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;

        // The depth goes to a 32-bit float colour texture: a depth texture of the driver's choosing proved too coarse
        // under the software renderer, so that lit faces shadowed themselves.
        uint frame = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(frame);
        var depth = new Texture2D { Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR32, 1), Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        uint buffer = Rlgl.LoadTextureDepth(Size, Size, true);
        Rlgl.FramebufferAttach(frame, depth.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(frame, buffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(frame);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow map's frame buffer is incomplete.");
        _target = new RenderTexture2D { Id = frame, Texture = depth, Depth = new Texture2D { Id = buffer, Width = Size, Height = Size } };
    }

    /// <summary>Where the map is centred for an eye at <paramref name="eye"/> looking along <paramref name="forward"/>: on the ground ahead, where the view has the most of it.</summary>
    public static Vector3 FocusAhead(Vector3 eye, Vector3 forward)
    {
        Vector3 ahead = new(forward.X, 0f, forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        return new Vector3(eye.X, 0f, eye.Z) + ahead * (Extent * 0.3f);
    }

    /// <summary>The material the casters are drawn with into the map.</summary>
    public Material Material;

    /// <summary>The map: the depth from the sun of what it lights, in the red channel.</summary>
    public Texture2D Depth => _target.Texture;

    /// <summary>
    /// Renders the map around <paramref name="focus"/> with the sun shining along <paramref name="sunDirection"/>:
    /// <paramref name="drawCasters"/> draws every caster with <see cref="Material"/>. Returns the light's view-projection.
    /// </summary>
    public Matrix4x4 Render(Vector3 focus, Vector3 sunDirection, Action drawCasters)
    {
        Vector3 direction = Vector3.Normalize(sunDirection);
        Vector3 up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var sun = new Camera3D(focus - direction * Distance, focus, up, Extent, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, Distance * 2.0);
        Raylib.BeginMode3D(sun);
        Matrix4x4 lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        drawCasters();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return lightViewProjection;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        Raylib.UnloadShader(_shader);
    }
}
