using System.Numerics;
using Raylib_cs;
using Sky = Rotwalk.Engine.Rendering.Sky;
using Transform = Rotwalk.Engine.Transform;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the scene's sky behind what a camera has drawn: called after the opaque surfaces, it fills only the pixels
/// they left at the far plane, so the sky costs one cheap pass over the open part of the view and nothing else.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _forward, _right, _up, _zenith, _horizon, _sunDir, _sunColor, _sunCos, _cloudColor, _cloudCover, _cloudShift;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(SkyShader.Vertex, SkyShader.Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile; see the log above.");
        _forward = Uniform("camForward");
        _right = Uniform("camRight");
        _up = Uniform("camUp");
        _zenith = Uniform("zenith");
        _horizon = Uniform("horizon");
        _sunDir = Uniform("sunDir");
        _sunColor = Uniform("sunColor");
        _sunCos = Uniform("sunCos");
        _cloudColor = Uniform("cloudColor");
        _cloudCover = Uniform("cloudCover");
        _cloudShift = Uniform("cloudShift");
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>
    /// Draws <paramref name="sky"/> for a camera at <paramref name="eye"/> with the given field of view and aspect;
    /// <paramref name="lightDir"/> is the way the scene's sun shines, so the disc is where the light comes from;
    /// <paramref name="time"/> (game seconds) moves the clouds.
    /// </summary>
    public void Draw(Sky sky, Transform eye, float fieldOfView, float aspect, Vector3 lightDir, float time)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        Set(_forward, eye.Forward);
        Set(_right, eye.Right * (tan * aspect));
        Set(_up, eye.Up * tan);
        Set(_zenith, sky.Zenith.ToVector3());
        Set(_horizon, sky.Horizon.ToVector3());
        Set(_sunDir, -Vector3.Normalize(lightDir));
        Set(_sunColor, sky.SunColor.ToVector3());
        Set(_cloudColor, sky.CloudColor.ToVector3());
        Raylib.SetShaderValue(_shader, _cloudCover, Math.Clamp(sky.CloudCover, 0f, 1f), ShaderUniformDataType.Float);
        // Kept small by wrapping, so a long session does not lose the waves' precision.
        float drift = sky.CloudDrift * time % 1000f;
        Raylib.SetShaderValue(_shader, _cloudShift, new Vector2(drift, drift * 0.3f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _sunCos, MathF.Cos(Math.Clamp(sky.SunSize, 0.1f, 30f) * MathF.PI / 180f), ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(3f, -1f, 0f);
        Rlgl.Vertex3f(-1f, 3f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
