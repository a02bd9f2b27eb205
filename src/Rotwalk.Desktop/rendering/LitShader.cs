/*
 * Compiles the lit program for one combination of features and hands it the values its draws need.
 * LitShaders makes a build the first time that combination is asked for, then calls SetScene,
 * SetPointLights and SetViewPosition only when the build's stamps differ from its own. SetSurface
 * differs per surface, so it must come just before the draw it is meant for. Uniforms stay in the
 * program, and the colour and texture in Material, until the next call overwrites them.
 */
using System.Numerics;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>One build of the lit, fogged, instanced shader, its uniform locations, and the one material its draws go through.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// LitShaders sizes its arrays by this and stops adding lights at it, so the count it passes on
    /// runs from 0 to 4.
    /// </summary>
    public const int MaxPointLights = 4;

    public readonly Shader Shader;
    public readonly LitFeatures Features;
    public Material Material;
    /// <summary>The set's marks of the scene and the view this build last took, so it is told only when they change.</summary>
    public int SceneStamp = -1, ViewStamp = -1;
    /// <summary>
    /// Looked up once, since a linked program's locations do not change. raylib gives -1 for a name
    /// the program does not have.
    /// </summary>
    private readonly int _emission, _uvOffset, _uvScale, _tileSize, _rim, _rimColor, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange;
    private readonly int _pointCount, _pointPositionRange, _pointColor;

    public LitShader(LitFeatures features)
    {
        Features = features;
        Shader = Shaders.LoadInstanced(Shaders.LitFragmentFor(features), "lit");
        _emission = Uniform("emission");
        _uvOffset = Uniform("uvOffset");
        _uvScale = Uniform("uvScale");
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
        // The default material brings the map array that SetSurface writes into; only its shader
        // is replaced here.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(in LitScene scene)
    {
        Raylib.SetShaderValue(Shader, _lightDir, scene.LightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, scene.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, scene.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, scene.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
        if ((Features & LitFeatures.Rim) != 0) Raylib.SetShaderValue(Shader, _rimColor, scene.RimColor, ShaderUniformDataType.Vec3);
    }

    public void SetPointLights(Vector4[] positionsAndRanges, Vector3[] colors, int count)
    {
        // A build without this feature takes no light data, so the caller may pass it for any
        // build.
        if ((Features & LitFeatures.PointLights) == 0) return;
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        // The count has already gone out, even at 0, so a build last given 3 lights does not keep
        // that 3. With none there is nothing more to send.
        if (count == 0) return;
        // Only the first count entries are read, through a pinned pointer without bounds checks,
        // so both arrays must hold at least that many.
        fixed (Vector4* p = positionsAndRanges) Raylib.SetShaderValueV(Shader, _pointPositionRange, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
    }

    public void SetViewPosition(Vector3 p) => Raylib.SetShaderValue(Shader, _viewPos, p, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The look of the next draw: colour, glow, a texture with its offset and scale (or laid by world position every
    /// <paramref name="tileSize"/> metres in the world-mapped build), and how much rim light it takes.
    /// </summary>
    public void SetSurface(Color color, Vector3 emission, Texture2D? texture, Vector2 uvOffset, Vector2 uvScale, float tileSize, float rim)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Null leaves the map's texture as it was, either the default or one from an earlier call.
        if (texture is Texture2D t) Material.Maps[(int)MaterialMapIndex.Albedo].Texture = t;
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        if ((Features & LitFeatures.Rim) != 0) Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        if ((Features & LitFeatures.WorldMapped) != 0) Raylib.SetShaderValue(Shader, _tileSize, tileSize, ShaderUniformDataType.Float);
        // LitShaders.For sets Textured or WorldMapped but not both, so a build gets either the
        // offset and scale or the tile size.
        if ((Features & LitFeatures.Textured) != 0)
        {
            Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
