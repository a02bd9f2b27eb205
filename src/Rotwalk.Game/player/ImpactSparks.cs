/*
 * Restarts the burst whenever the object is enabled, then moves the chips itself each frame and
 * removes the whole object once the lifetime is over.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>Sparks where a shot struck something hard: a few bright chips fly out, fall, shrink and are gone.</summary>
public sealed class ImpactSparks : Behaviour
{
    public float lifetime = 0.35f;
    public float speed = 3.5f;
    public List<Transform> chips = new();

    /// <summary>
    /// One velocity per chip, in the same order as the chips.
    /// </summary>
    private readonly List<Vector3> _velocities = new();
    private float _age;
    private Vector3 _size = new(0.04f);

    protected override void WhenEnabled()
    {
        _age = 0f;
        _velocities.Clear();
        if (chips.Count > 0) _size = chips[0].LocalScale;
        foreach (Transform chip in chips)
        {
            chip.LocalPosition = Vector3.Zero;
            // The upward part is at least 0.2, so before scaling no chip starts out downwards.
            var dir = new Vector3(Random.Range(-1f, 1f), Random.Range(0.2f, 1.2f), Random.Range(-1f, 1f));
            _velocities.Add(dir.NormalizedOrZero() * speed * Random.Range(0.5f, 1f));
        }
    }

    protected override void EveryFrame()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        // Leaving here keeps the fraction below above zero, and a zero lifetime is never divided
        // by.
        if (_age >= lifetime)
        {
            Remove(SceneObject);
            return;
        }
        // At 0.07 of 0.35 seconds this is 0.8, so chips show at 80 percent of their starting size.
        float left = 1f - _age / lifetime;
        for (int i = 0; i < chips.Count && i < _velocities.Count; i++)
        {
            _velocities[i] += new Vector3(0f, -9.81f, 0f) * dt;
            chips[i].LocalPosition += _velocities[i] * dt;
            chips[i].LocalScale = _size * left;
        }
    }
}
