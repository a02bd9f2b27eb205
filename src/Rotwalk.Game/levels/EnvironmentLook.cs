using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The sky, haze, ambient and rim light of one environment. Environments take turns being shown, so the one that
/// becomes active sets the scene's fog and ambient colour, and the background of every camera.
/// </summary>
public sealed class EnvironmentLook : Behaviour
{
    public Color fogColor = new(0.5f, 0.55f, 0.6f);
    public float fogStart = 25f;
    public float fogEnd = 110f;
    public Color ambient = new(0.35f, 0.35f, 0.4f);
    /// <summary>The place's sky, or none for the plain haze colour behind everything.</summary>
    public Sky? sky;
    /// <summary>The edge light that outlines the dead against this place's haze.</summary>
    public Color rim = new(0.6f, 0.65f, 0.75f);

    protected override void WhenEnabled()
    {
        RenderingRegistry r = World.Rendering;
        r.FogColor = fogColor;
        r.FogStart = fogStart;
        r.FogEnd = fogEnd;
        r.AmbientColor = ambient;
        r.RimColor = rim;
        r.Sky = sky;
        foreach (Camera c in World.FindObjectsOfType<Camera>(includeInactive: true)) c.Background = fogColor;
    }
}
