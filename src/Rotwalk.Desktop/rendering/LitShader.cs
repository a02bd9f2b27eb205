using System.Numerics;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>The lit, fogged, instanced shader (in one of its builds), its uniform locations, and the one material its draws go through.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    public readonly Shader Shader;
    public Material Material;
    private readonly int _emission, _uvOffset, _uvScale, _textured, _tileSize, _rim, _rimColor, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange;
    private readonly int _pointCount, _pointPositionRange, _pointColor;
    private readonly Vector4[] _pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[MaxPointLights];

    public LitShader(bool worldMapped = false)
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragmentFor(worldMapped));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        // Loading binds the vertex attributes, mvp and colDiffuse by name, but not the instance matrix.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _emission = Uniform("emission");
        _uvOffset = Uniform("uvOffset");
        _uvScale = Uniform("uvScale");
        _textured = Uniform("textured");
        _tileSize = Uniform("tileSize");
        _rim = Uniform("rim");
        _rimColor = Uniform("rimColor");
        _lightDir = Uniform("lightDir");
        _lightColor = Uniform("lightColor");
        _ambient = Uniform("ambient");
        _viewPos = Uniform("viewPos");
        _fogColor = Uniform("fogColor");
        _fogRange = Uniform("fogRange");
        _pointCount = Uniform("pointCount");
        _pointPositionRange = Uniform("pointPositionRange");
        _pointColor = Uniform("pointColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, Vector3 rimColor)
    {
        Raylib.SetShaderValue(Shader, _rimColor, rimColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetPointLight(int index, Vector3 position, float range, Vector3 color)
    {
        _pointPositions[index] = new Vector4(position, MathF.Max(range, 0.001f));
        _pointColors[index] = color;
    }

    public void SetPointLightCount(int count)
    {
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = _pointPositions) Raylib.SetShaderValueV(Shader, _pointPositionRange, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = _pointColors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
    }

    public void SetViewPosition(Vector3 p) => Raylib.SetShaderValue(Shader, _viewPos, p, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The look of the next draw: colour, glow, a texture with its offset and scale (or laid by world position every
    /// <paramref name="tileSize"/> metres in the world-mapped build), and how much rim light it takes.
    /// </summary>
    public void SetSurface(Color color, Vector3 emission, Texture2D? texture, Vector2 uvOffset, Vector2 uvScale, float tileSize, float rim)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (texture is Texture2D t) Material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
        Raylib.SetShaderValue(Shader, _textured, texture is null ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _tileSize, tileSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
