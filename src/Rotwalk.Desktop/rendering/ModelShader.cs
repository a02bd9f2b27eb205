using System.Numerics;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The shader for loaded models: lit and fogged as the scene's own shader is, with each vertex's painted colour
/// multiplying the material's, since a figure's clothes, skin and wounds are painted on its vertices.
/// </summary>
internal sealed unsafe class ModelShader : IDisposable
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 base = colDiffuse * fragColor;
            // Light wraps a little round the shaded side, so a figure's far side keeps its shape instead of going flat.
            float sun = max(dot(n, -lightDir) * 0.8 + 0.2, 0.0);
            vec3 light = ambient * (0.75 + 0.25 * n.y) + lightColor * sun;
            vec3 lit = base.rgb * light + emission;
            float dist = length(viewPos - fragPosition);
            float fog = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    public readonly Shader Shader;
    public Material Material;
    private readonly int _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange;

    public ModelShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The model shader did not compile; see the log above.");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 viewPos)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Color color, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
