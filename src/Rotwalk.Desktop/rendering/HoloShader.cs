using System.Numerics;
using Raylib_cs;
using Rotwalk.Game;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The renderer's program for materials drawn with the game's hologram shader: the lit shader's instanced vertex stage
/// and a fragment stage of its own, fed each draw from the material's eight hologram properties and the game time.
/// </summary>
internal sealed class HoloShader : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int _color, _alpha, _speed, _noise, _separation, _thickness, _lineAlpha, _rotation, _time, _viewPos;

    public HoloShader()
    {
        Shader = Shaders.LoadInstanced(Shaders.HoloFragment, "hologram");
        _color = Uniform("holoColor");
        _alpha = Uniform("holoAlpha");
        _speed = Uniform("holoSpeed");
        _noise = Uniform("holoNoise");
        _separation = Uniform("lineSeparation");
        _thickness = Uniform("lineThickness");
        _lineAlpha = Uniform("lineAlpha");
        _rotation = Uniform("lineRotation");
        _time = Uniform("time");
        _viewPos = Uniform("viewPos");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Whether this program draws materials of the named shader.</summary>
    public static bool Draws(string shaderName) => shaderName == HoloController.ShaderName;

    /// <summary>
    /// An unknown or unused name gives -1, and raylib skips writes to that location, so a misspelt
    /// uniform fails silently.
    /// </summary>
    private int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Runs again for each camera, because the eye position differs between views within one frame.
    /// </summary>
    public void SetFrame(float time, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>The next draw's look, from the material's hologram properties.</summary>
    public void SetSurface(EngineMaterial m)
    {
        // Only red, green and blue go up here; opacity is a separate property, sent next.
        Raylib.SetShaderValue(Shader, _color, m.GetColor(HoloController.ColorProperty).ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _alpha, m.GetFloat(HoloController.AlphaProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _speed, m.GetFloat(HoloController.SpeedProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _noise, m.GetFloat(HoloController.NoiseProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _separation, m.GetFloat(HoloController.LineSeparationProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _thickness, m.GetFloat(HoloController.LineThicknessProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lineAlpha, m.GetFloat(HoloController.LineAlphaProperty), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rotation, m.GetFloat(HoloController.LineRotationProperty), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Material holds a copy of the same shader handle, so it must not be drawn with after this.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
