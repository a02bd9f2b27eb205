using System.Numerics;
using Raylib_cs;
using Rotwalk.Game;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The renderer's program for shadows laid on the ground (the set pieces' outlines, the figures' strips): it only
/// darkens, by the material's alpha times its texture's, and less through the haze. No lighting at all, since a
/// shadow's colour is black: under software GL the full lit program cost a fifth of the city's frame on these pixels.
/// </summary>
internal sealed unsafe class ShadowShader : IDisposable
{
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec2 reachRange;
        out vec4 finalColor;
        void main()
        {
            float dist = length(viewPos - fragPosition);
            float clear = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            clear *= clamp((reachRange.y - dist) / max(reachRange.y - reachRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, colDiffuse.a * texture(texture0, fragTexCoord).a * clear);
        }
        """;

    public readonly Shader Shader;
    public Material Material;
    private readonly int _viewPos, _fogRange, _reachRange;

    public ShadowShader()
    {
        Shader = Shaders.LoadInstanced(Fragment, "shadow");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _reachRange = Raylib.GetShaderLocation(Shader, "reachRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Whether this program draws materials of the named shader.</summary>
    public static bool Draws(string shaderName) => shaderName == SetPieceShadows.ShaderName;

    public void SetFrame(Vector3 viewPos, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The darkness and texture of the next draw; without a texture raylib's white one gives full cover.</summary>
    public void SetSurface(EngineMaterial m, Texture2D? texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(0, 0, 0, (int)(Math.Clamp(m.Color.A, 0f, 1f) * 255f + 0.5f));
        // Only the figures' strips fade with distance; a set piece's outline lies wherever its piece stands.
        Vector2 reach = m.Name == GroundShadow.ObjectName ? new Vector2(GroundShadow.FadeFrom, GroundShadow.Reach) : new Vector2(1e6f, 2e6f);
        Raylib.SetShaderValue(Shader, _reachRange, reach, ShaderUniformDataType.Vec2);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
