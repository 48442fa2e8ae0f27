using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The scene's one shader: a directional light with its shadow map, hemispheric ambient, a touch of specular,
/// and distance fog.
/// Meshes are always drawn instanced; each instance's colour rides in the spare bottom row of its model matrix
/// (see <see cref="InstanceBatch"/>), so every shape of one kind, whatever its colour, goes in one draw call.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        out vec4 finalColor;

        // The part of the sun's light that reaches this point: one tap of the shadow map, all the software renderer's
        // frame budget allows.
        float Sunlit(vec3 n, vec3 toLight)
        {
            // Looked up off the surface, the further the more the sun grazes it, so a face does not shadow itself.
            float grazing = 1.0 - dot(n, toLight);
            vec4 light = lightViewProjection * vec4(fragPosition + n * (0.08 + 0.3 * grazing), 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0025 + 0.002 * grazing;
            return p.z - bias > texture(shadowMap, p.xy).r ? 1.0 - shadowStrength : 1.0;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            if (shadowStrength > 0.0 && diffuse > 0.0) diffuse *= Sunlit(n, toLight);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 halfway = normalize(toLight + toEye / max(distance, 1e-4));
            float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 24.0) * 0.12 : 0.0;
            vec3 color = fragTint * (ambient + lightColor * diffuse) + lightColor * specular;
            float fog = fogRange.y > fogRange.x ? clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), 1.0);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambientSky, _ambientGround, _viewPosition, _fogColor, _fogRange;
    private readonly int _lightViewProjection, _shadowStrength;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; the GPU driver needs OpenGL 3.3.");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        // The material's second map slot carries the shadow map to the shader's sampler.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(Shader, "shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        SetShadow(Matrix4x4.Identity, default, 0f);
    }

    public Shader Shader { get; }

    /// <summary>A material that draws with this shader.</summary>
    public Material Material;

    /// <summary>Sets the lighting of the frame; every vector in OpenGL space.</summary>
    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the eye and the fog; a fog range whose end is not beyond its start turns fog off.</summary>
    public void SetView(Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Darkens what <paramref name="map"/> (rendered with <paramref name="lightViewProjection"/>) hides from the sun, by <paramref name="strength"/>; 0 turns shadows off.</summary>
    public unsafe void SetShadow(Matrix4x4 lightViewProjection, Texture2D map, float strength)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowStrength, strength, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Specular].Texture = map;
    }

    public void Dispose()
    {
        // The default material's own shader is not ours to unload; ours goes with the shader below.
        Raylib.UnloadShader(Shader);
    }
}
