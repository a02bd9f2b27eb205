using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>A one-off spray of particles each time its object comes in: blood where a blade goes in, a puff where a shot lands.</summary>
public sealed class ParticleBurst : Behaviour
{
    public ParticleLook look;
    public int count = 20;
    public float speed = 2.5f;
    /// <summary>How much the spray leans upwards, 0 for all round.</summary>
    public float lift = 0.6f;

    protected override void WhenEnabled()
    {
        Vector3 at = Transform.Position;
        Particles particles = World.Rendering.Particles;
        EngineRandom rng = World.EffectsRandom;
        for (int i = 0; i < count; i++)
        {
            var dir = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f) + lift * 2f, rng.Range(-1f, 1f));
            particles.Emit(look, at, dir.NormalizedOrZero() * speed * rng.Range(0.4f, 1f));
        }
    }
}
