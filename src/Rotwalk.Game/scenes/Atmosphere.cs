using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The particles that make each place's air: embers and smoke over the fire pits, seeds drifting over the farm, dust
/// blowing through the freight yard and mist lying over the graves (the woods have their snow). The weather is born
/// about the camera, so it is wherever the player looks and nowhere else.
/// </summary>
public static class Atmosphere
{
    public static readonly ParticleLook Ember = new(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.25f, 0.05f, 0f), 0.11f, 0.04f, 1.6f,
        Gravity: -0.8f, Drag: 0.6f, Blend: ParticleBlend.Glow);
    public static readonly ParticleLook Smoke = new(new Color(0.28f, 0.26f, 0.25f, 0.35f), new Color(0.45f, 0.44f, 0.44f, 0f), 0.5f, 1.8f, 3.2f,
        Gravity: -0.25f, Drag: 0.4f, FadeIn: 0.15f);
    public static readonly ParticleLook Seed = new(new Color(1f, 0.95f, 0.8f, 0.8f), new Color(1f, 0.95f, 0.8f, 0f), 0.06f, 0.06f, 5f, FadeIn: 0.2f);
    // Paler than the yard's ground and thick enough to be seen blowing across it; it stays about knee high.
    public static readonly ParticleLook Dust = new(new Color(0.95f, 0.9f, 0.82f, 0.55f), new Color(0.95f, 0.9f, 0.82f, 0f), 1f, 2.4f, 3.5f,
        Drag: 0.2f, FadeIn: 0.3f);
    public static readonly ParticleLook Grit = new(new Color(0.7f, 0.62f, 0.5f, 0.7f), new Color(0.7f, 0.62f, 0.5f, 0f), 0.05f, 0.04f, 1.8f, Gravity: 0.4f);
    // Pale and lying low, banks of it between the graves; lower than a zombie's waist, so the dead stand out of it.
    public static readonly ParticleLook Mist = new(new Color(0.84f, 0.84f, 0.98f, 0.5f), new Color(0.84f, 0.84f, 0.98f, 0f), 1.8f, 3f, 6f, FadeIn: 0.35f);

    /// <summary>The air of place <paramref name="group"/> (0 the farm to 4 the graveyard), on a child of its root.</summary>
    public static void Dress(SceneObject environment, int group)
    {
        SceneObject air = environment.CreateChild("Air");
        switch (group)
        {
            case 0:
                Around(air, Seed, 5f, 0.8f, new Vector3(16f, 1.2f, 16f), new Vector3(0.5f, 0.05f, 0.2f), new Vector3(0.2f, 0.1f, 0.2f));
                break;
            case 2:
                ParticleEmitter dust = Around(air, Dust, 7f, 0.5f, new Vector3(12f, 0.3f, 12f), new Vector3(1.6f, 0.15f, 0.4f), new Vector3(0.5f, 0.1f, 0.5f));
                (dust.keepOut, dust.ahead) = (4f, 8f);
                Around(air, Grit, 18f, 0.3f, new Vector3(10f, 0.3f, 10f), new Vector3(3.2f, 0.3f, 0.6f), new Vector3(1f, 0.3f, 0.6f));
                break;
            case 4:
                ParticleEmitter mist = Around(air, Mist, 4f, 0.2f, new Vector3(14f, 0.1f, 12f), new Vector3(0.25f, 0f, 0.1f), new Vector3(0.1f, 0.02f, 0.1f));
                (mist.keepOut, mist.ahead) = (6f, 10f);
                break;
        }
    }

    /// <summary>Embers and a thread of smoke rising from a fire at <paramref name="fire"/>'s object.</summary>
    public static void OverFire(SceneObject fire)
    {
        ParticleEmitter embers = ParticleEmitter.On(fire, Ember, 14f);
        embers.spread = new Vector3(0.5f, 0.1f, 0.5f);
        embers.velocity = new Vector3(0f, 1.1f, 0f);
        embers.velocitySpread = new Vector3(0.45f, 0.4f, 0.45f);
        ParticleEmitter smoke = ParticleEmitter.On(fire, Smoke, 2.5f);
        smoke.spread = new Vector3(0.3f, 0.1f, 0.3f);
        smoke.velocity = new Vector3(0.15f, 0.6f, 0f);
        smoke.velocitySpread = new Vector3(0.15f, 0.15f, 0.15f);
    }

    private static ParticleEmitter Around(SceneObject air, ParticleLook look, float rate, float height, Vector3 spread, Vector3 velocity, Vector3 velocitySpread)
    {
        SceneObject o = air.CreateChild("Weather");
        o.Transform.LocalPosition = new Vector3(0, height, 0);
        ParticleEmitter e = ParticleEmitter.On(o, look, rate);
        e.aroundCamera = true;
        e.spread = spread;
        e.velocity = velocity;
        e.velocitySpread = velocitySpread;
        return e;
    }
}
