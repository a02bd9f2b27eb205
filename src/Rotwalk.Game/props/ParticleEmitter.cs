using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Sends particles of one look up from its object (or from about the main camera, for weather that should be
/// wherever the player looks): so many a second, born anywhere in a box round it, moving off at a velocity with some
/// spread. Embers over a fire, mist over the graves, dust blowing through the yard.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public ParticleLook look = new(Color.White, Color.White.WithAlpha(0f), 0.2f, 0.2f, 1f);
    public float rate = 10f;
    /// <summary>Half the size of the box particles are born in, about the object (or the camera's ground point).</summary>
    public Vector3 spread = Vector3.Zero;
    public Vector3 velocity = Vector3.Zero;
    /// <summary>How far each part of a new particle's velocity may stray from <see cref="velocity"/>, either way.</summary>
    public Vector3 velocitySpread = Vector3.Zero;
    /// <summary>Born about the main camera's feet instead of the object.</summary>
    public bool aroundCamera;
    /// <summary>No particle is born nearer than this to the camera across the ground: mist right at the eye fills the whole view, and costs it.</summary>
    public float keepOut;
    /// <summary>
    /// With <see cref="aroundCamera"/>, how far ahead of the camera (along its heading over the ground) the box is
    /// centred: weather born behind the camera is never seen, and mist and dust are thin enough already.
    /// </summary>
    public float ahead;

    private float _due;

    protected override void EveryFrame()
    {
        _due += rate * Time.DeltaTime;
        if (_due < 1f) return;
        Vector3 centre = Transform.Position;
        Vector3 shift = Vector3.Zero;
        if (aroundCamera && World.Rendering.MainCamera is Camera cam)
        {
            Vector3 eye = cam.Transform.Position;
            centre = new Vector3(eye.X, centre.Y, eye.Z);
            Vector3 heading = cam.Transform.Forward;
            var flat = new Vector2(heading.X, heading.Z);
            if (ahead != 0f && flat.LengthSquared() > 1e-6f)
            {
                flat = Vector2.Normalize(flat) * ahead;
                shift = new Vector3(flat.X, 0f, flat.Y);
            }
        }
        Particles particles = World.Rendering.Particles;
        while (_due >= 1f)
        {
            _due -= 1f;
            // The offset from the camera's ground point (the box's middle less its shift ahead).
            Vector3 offset = shift + Spread(spread);
            float across = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
            if (across < keepOut)
            {
                // Pushed out along its bearing (any bearing when it fell right on the middle).
                float k = across > 1e-3f ? keepOut / across : 0f;
                offset = across > 1e-3f ? new Vector3(offset.X * k, offset.Y, offset.Z * k) : new Vector3(keepOut, offset.Y, 0f);
            }
            particles.Emit(look, centre + offset, velocity + Spread(velocitySpread));
        }
    }

    private Vector3 Spread(Vector3 half) =>
        new(World.EffectsRandom.Range(-half.X, half.X), World.EffectsRandom.Range(-half.Y, half.Y), World.EffectsRandom.Range(-half.Z, half.Z));

    /// <summary>Adds an emitter to <paramref name="o"/>; returns it to be set up.</summary>
    public static ParticleEmitter On(SceneObject o, ParticleLook look, float rate)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.look = look;
        e.rate = rate;
        return e;
    }
}
