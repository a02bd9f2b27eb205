using System.Numerics;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The builds of the lit shader, each compiled the first time a surface needs it. The frame's scene, point lights and
/// eye are kept here and handed to a build only when it is next drawn with and they have changed since, so builds a
/// frame does not use cost nothing.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitShader?[] _builds = new LitShader?[(int)LitFeatures.All + 1];
    private readonly Vector4[] _pointPositions = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private LitScene _scene;
    private int _points;
    private Vector3 _eye;
    private int _sceneStamp, _viewStamp;

    /// <summary>Starts a frame's lighting: the sun and haze, with no point lights until they are added.</summary>
    public void SetScene(in LitScene scene)
    {
        _scene = scene;
        _points = 0;
        _sceneStamp++;
    }

    /// <summary>Adds a point light to the frame; past <see cref="LitShader.MaxPointLights"/> the rest are left out.</summary>
    public void AddPointLight(Vector3 position, float range, Vector3 color)
    {
        if (_points == LitShader.MaxPointLights) return;
        _pointPositions[_points] = new Vector4(position, MathF.Max(range, 0.001f));
        _pointColors[_points++] = color;
    }

    public int PointLights => _points;

    /// <summary>The frame's point lights, position and reach, for the figures' program; the first <see cref="PointLights"/> are set.</summary>
    public Vector4[] PointPositions => _pointPositions;

    /// <summary>Their colours times their strength, by the same index as <see cref="PointPositions"/>.</summary>
    public Vector3[] PointColors => _pointColors;

    /// <summary>The frame's sun, ambient light and haze.</summary>
    public ref readonly LitScene Scene => ref _scene;

    public void SetViewPosition(Vector3 eye)
    {
        _eye = eye;
        _viewStamp++;
    }

    /// <summary>
    /// The build for a surface with this texture mapping and rim, up to date with the frame's scene and eye;
    /// <paramref name="dark"/> for one that is black and does not glow.
    /// </summary>
    public LitShader For(bool textured, bool worldMapped, bool rim, bool dark)
    {
        LitFeatures f = worldMapped ? LitFeatures.WorldMapped : textured ? LitFeatures.Textured : LitFeatures.None;
        if (rim) f |= LitFeatures.Rim;
        else if (dark) f |= LitFeatures.Dark;
        if (_points > 0 && (f & LitFeatures.Dark) == 0) f |= LitFeatures.PointLights;
        LitShader s = _builds[(int)f] ??= new LitShader(f);
        if (s.SceneStamp != _sceneStamp)
        {
            s.SetScene(_scene);
            s.SetPointLights(_pointPositions, _pointColors, _points);
            s.SceneStamp = _sceneStamp;
        }
        if (s.ViewStamp != _viewStamp)
        {
            s.SetViewPosition(_eye);
            s.ViewStamp = _viewStamp;
        }
        return s;
    }

    public void Dispose()
    {
        foreach (LitShader? s in _builds) s?.Dispose();
        Array.Clear(_builds);
    }
}
