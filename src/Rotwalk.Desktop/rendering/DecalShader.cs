using System.Numerics;
using Raylib_cs;
using Rotwalk.Game;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The renderer's program for decals lying flat on the ground (mud, puddles, ruts, blood): their texture times their
/// tint, lit by one colour worked out once a frame for a surface facing up, and hazed. The full lit program on these
/// see-through layers cost the freight yard a fifth of its frame under software GL.
/// </summary>
internal sealed unsafe class DecalShader : IDisposable
{
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uvScale;
        uniform vec3 flatLight;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * texture(texture0, fragTexCoord * uvScale);
            float dist = length(viewPos - fragPosition);
            float clear = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, base.rgb * flatLight, clear), base.a);
        }
        """;

    public readonly Shader Shader;
    public Material Material;
    private readonly int _uvScale, _flatLight, _viewPos, _fogColor, _fogRange;

    public DecalShader()
    {
        Shader = Shaders.LoadInstanced(Fragment, "decal");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _flatLight = Raylib.GetShaderLocation(Shader, "flatLight");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Whether this program draws materials of the named shader.</summary>
    public static bool Draws(string shaderName) => shaderName == GroundDecals.ShaderName;

    public void SetFrame(Vector3 viewPos, Vector3 flatLight, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _flatLight, flatLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(EngineMaterial m, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(Shader, _uvScale, m.TextureScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
