using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The sky, haze and ambient light of one environment. Environments take turns being shown, so the one that
/// becomes active sets the scene's fog and ambient colour, and the background of every camera.
/// </summary>
public sealed class EnvironmentLook : Behaviour
{
    public Color fogColor = new(0.5f, 0.55f, 0.6f);
    public float fogStart = 25f;
    public float fogEnd = 110f;
    public Color ambient = new(0.35f, 0.35f, 0.4f);

    protected override void WhenEnabled()
    {
        RenderingRegistry r = World.Rendering;
        r.FogColor = fogColor;
        r.FogStart = fogStart;
        r.FogEnd = fogEnd;
        r.AmbientColor = ambient;
        foreach (Camera c in World.FindObjectsOfType<Camera>(includeInactive: true)) c.Background = fogColor;
    }
}
