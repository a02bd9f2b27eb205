using System.Numerics;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The shader for loaded models: lit and fogged as the scene's own shader is, with each vertex's painted colour
/// multiplying the material's, since a figure's clothes, skin and wounds are painted on its vertices. A vertex with a
/// normal of zero takes no light: it is a glowing part of a figure in the crowd's mesh, its glow already in its colour.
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
        #if defined(POINT_LIGHTS)
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        out vec3 fragPointLight;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Left unnormalised: a zero normal has to reach the fragment as zero.
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
        #if defined(POINT_LIGHTS)
            // Lamps and flashes are worked out at the vertices, not the pixels: a figure is small beside a light's
            // reach, so the light hardly changes across a triangle, and a figure near the view covers far more
            // pixels than it has vertices.
            vec3 n = fragNormal / max(length(fragNormal), 0.0001);
            vec3 point = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                float d = length(toLight);
                float fall = clamp(1.0 - d / pointPositionRange[i].w, 0.0, 1.0);
                // Wrapped a little, as the sun is, so a lamp beside a figure lights its edge too.
                point += pointColor[i] * fall * fall * max(dot(n, toLight / max(d, 0.0001)) * 0.8 + 0.2, 0.0);
            }
            fragPointLight = point;
        #endif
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
        #if defined(POINT_LIGHTS)
        in vec3 fragPointLight;
        #endif
        out vec4 finalColor;
        void main()
        {
            float len = length(fragNormal);
            vec3 n = fragNormal / max(len, 0.0001);
            vec4 base = colDiffuse * fragColor;
            // Light wraps a little round the shaded side, so a figure's far side keeps its shape instead of going flat.
            float sun = max(dot(n, -lightDir) * 0.8 + 0.2, 0.0);
            vec3 light = ambient * (0.75 + 0.25 * n.y) + lightColor * sun;
        #if defined(POINT_LIGHTS)
            light += fragPointLight;
        #endif
            light = mix(vec3(1.0), light, step(0.1, len));
            vec3 lit = base.rgb * light + emission;
            float dist = length(viewPos - fragPosition);
            float fog = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    /// <summary>
    /// The same, drawing only the pixels of a fixed 4 × 4 dither pattern on one side of a cut: a figure changing its
    /// level of detail is drawn at both levels with the two sides, so together they cover each pixel once.
    /// </summary>
    public static readonly string DitheredFragment = Fragment
        .Replace("out vec4 finalColor;", """
            out vec4 finalColor;
            uniform float fadeCut;
            uniform float fadeSide;
            const float pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            """)
        .Replace("void main()\n{", """
            void main()
            {
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                float threshold = (pattern[cell.y * 4 + cell.x] + 0.5) / 16.0;
                if ((threshold < fadeCut) != (fadeSide > 0.0)) discard;
            """);

    public readonly Shader Shader;
    public readonly bool PointLights;
    public Material Material;
    private readonly int _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _fadeCut, _fadeSide;
    private readonly int _pointCount, _pointPositionRange, _pointColor;

    /// <param name="dithered">The build that draws one side of a dither pattern's cut.</param>
    /// <param name="pointLights">The build that takes the frame's lamps and flashes as well as the sun; a frame with none uses the other.</param>
    public ModelShader(bool dithered = false, bool pointLights = false)
    {
        PointLights = pointLights;
        string defines = pointLights ? "#version 330\n#define POINT_LIGHTS\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330\n", defines), (dithered ? DitheredFragment : Fragment).Replace("#version 330\n", defines));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The model shader did not compile; see the log above.");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fadeCut = dithered ? Raylib.GetShaderLocation(Shader, "fadeCut") : -1;
        _fadeSide = dithered ? Raylib.GetShaderLocation(Shader, "fadeSide") : -1;
        _pointCount = pointLights ? Raylib.GetShaderLocation(Shader, "pointCount") : -1;
        _pointPositionRange = pointLights ? Raylib.GetShaderLocation(Shader, "pointPositionRange") : -1;
        _pointColor = pointLights ? Raylib.GetShaderLocation(Shader, "pointColor") : -1;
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

    /// <summary>The frame's point lights, for the build that takes them: position and reach, and colour times strength.</summary>
    public void SetPointLights(Vector4[] positionsAndRanges, Vector3[] colors, int count)
    {
        if (!PointLights) return;
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = positionsAndRanges) Raylib.SetShaderValueV(Shader, _pointPositionRange, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
    }

    public void SetSurface(Color color, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// For the dithered shader: draws the share <paramref name="cut"/> (0 to 1) of the pattern's pixels when
    /// <paramref name="arriving"/>, else the rest of them.
    /// </summary>
    public void SetFade(float cut, bool arriving)
    {
        Raylib.SetShaderValue(Shader, _fadeCut, cut, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fadeSide, arriving ? 1f : -1f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
