using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The light of a frame: the scene's first directional light as the sun, then up to the lit program's few point
/// lights, short-lived flashes and the lights that ask to be drawn foremost first (a shot lights what is round it),
/// then the lamps and fires nearest the view,
/// so a place may hold more lamps than the program takes. Nothing is allocated per frame.
/// </summary>
internal sealed class SceneLights
{
    /// <summary>
    /// Lamps lit at once: software GL runs the light loop for every lit pixel, and the freight yard's fires and
    /// beacon at four a pixel cost it a quarter of its frame; the two nearest light what the player is beside.
    /// </summary>
    public const int MaxLamps = 2;
    /// <summary>A lamp whose light ends further than this from the view is left dark.</summary>
    public const float LampReach = 20f;

    private readonly int[] _picked = new int[LitShader.MaxPointLights];

    /// <summary>The way the sun shines this frame (straight down without one).</summary>
    public Vector3 Direction { get; private set; } = -Vector3.UnitY;

    /// <summary>The light on a surface facing straight up, for the decals lying on the ground.</summary>
    public Vector3 FlatLight { get; private set; } = Vector3.One;

    /// <summary>What lights the see-through particles: the ambient and part of the sun.</summary>
    public Vector3 ParticleLight { get; private set; } = Vector3.One;

    /// <summary>Sets the builds of the lit program for this frame: the sun, the ambient and haze, and the point lights.</summary>
    public void Set(RenderingRegistry reg, float now, LitShaders lit)
    {
        Light? sun = null;
        IReadOnlyList<Light> lights = reg.Lights;
        for (int i = 0; i < lights.Count && sun is null; i++)
            if (lights[i].Kind == LightKind.Directional) sun = lights[i];
        Vector3 dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        Direction = dir;
        Vector3 color = sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity;
        FlatLight = reg.AmbientColor.ToVector3() + color * MathF.Max(-dir.Y, 0f);
        ParticleLight = Vector3.Min(reg.AmbientColor.ToVector3() + color * 0.6f, Vector3.One * 1.2f);
        lit.SetScene(new LitScene(dir, color, reg.AmbientColor.ToVector3(), reg.FogColor.ToVector3(), new Vector2(reg.FogStart, reg.FogEnd), reg.RimColor.ToVector3()));

        // Flashes first (a shot lights its surroundings), then the lamps and fires nearest the view.
        int points = 0;
        LightFlashes flashes = reg.Flashes;
        for (int i = 0; i < LightFlashes.Capacity; i++)
        {
            float k = flashes.Strength(i, now);
            if (k <= 0f || points == LitShader.MaxPointLights) continue;
            ref readonly LightFlashes.Entry e = ref flashes[i];
            lit.AddPointLight(e.Position, e.Range, e.Color * k);
            points++;
        }
        // Lights that must be seen in the frame they live (a muzzle flash) next.
        for (int i = 0; i < lights.Count && points < LitShader.MaxPointLights; i++)
        {
            Light l = lights[i];
            if (l.Kind == LightKind.Point && l.Foremost)
            {
                lit.AddPointLight(l.Transform.Position, l.Range, l.Color.ToVector3() * l.Intensity);
                points++;
            }
        }
        Vector3 eye = reg.MainCamera?.Transform.Position ?? Vector3.Zero;
        int lamps = 0;
        while (points < LitShader.MaxPointLights && lamps < MaxLamps)
        {
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < lights.Count; i++)
            {
                Light l = lights[i];
                if (l.Kind != LightKind.Point || l.Foremost || Picked(i, lamps)) continue;
                // How far the view is from the edge of the light's reach.
                float score = Vector3.Distance(eye, l.Transform.Position) - l.Range;
                if (score < bestScore) { bestScore = score; best = i; }
            }
            if (best < 0 || bestScore > LampReach) break;
            _picked[lamps++] = best;
            Light lamp = lights[best];
            lit.AddPointLight(lamp.Transform.Position, lamp.Range, lamp.Color.ToVector3() * lamp.Intensity);
            points++;
        }
    }

    private bool Picked(int index, int count)
    {
        for (int i = 0; i < count; i++)
            if (_picked[i] == index) return true;
        return false;
    }
}
