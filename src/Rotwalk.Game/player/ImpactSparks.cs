using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Sparks where a shot struck something hard: bright chips fly out, fall and fade, drawn as glowing particles. The
/// chips the template carries set how many there are and stay hidden; the object goes once the sparks have had their time.
/// </summary>
public sealed class ImpactSparks : Behaviour
{
    public float lifetime = 0.35f;
    public float speed = 3.5f;
    public List<Transform> chips = new();

    /// <summary>Sparks for each chip the template carries.</summary>
    public const int SparksPerChip = 3;

    private float _age;

    public static readonly ParticleLook Spark = new(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.35f, 0.05f, 0f), 0.07f, 0.02f, 0.35f, Gravity: 9.81f, Blend: ParticleBlend.Glow);

    protected override void WhenEnabled()
    {
        _age = 0f;
        Vector3 at = Transform.Position;
        Particles particles = World.Rendering.Particles;
        ParticleLook look = Spark with { Life = lifetime };
        foreach (Transform chip in chips)
        {
            chip.SceneObject.SetActive(false);
            for (int k = 0; k < SparksPerChip; k++)
            {
                // Each chip's first spark takes its flight from the game's numbers, as the chip itself did, so a
                // seeded game draws the same numbers as before; the others from the effects' own.
                EngineRandom rng = k == 0 ? Random : World.EffectsRandom;
                var dir = new Vector3(rng.Range(-1f, 1f), rng.Range(0.2f, 1.2f), rng.Range(-1f, 1f));
                particles.Emit(look, at, dir.NormalizedOrZero() * speed * rng.Range(0.5f, 1f));
            }
        }
    }

    protected override void EveryFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= lifetime) Remove(SceneObject);
    }
}
