using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// A shot's tracer: a bright streak from the gun to where the shot went. It thins away over its short life and then
/// removes itself, so tracers never pile up in the scene.
/// </summary>
public sealed class ShotTracer : Behaviour
{
    public float lifetime = 0.08f;
    public float width = 0.025f;
    /// <summary>The streak's shape: a unit box, stretched along the tracer's forward.</summary>
    public Transform? streak;

    private float _age;
    private float _length = 1f;

    /// <summary>Stretches the streak over <paramref name="distance"/> metres ahead of the tracer.</summary>
    public void Reach(float distance)
    {
        _length = MathF.Max(0.05f, distance);
        Shape(width);
    }

    protected override void WhenEnabled()
    {
        _age = 0f;
        Shape(width);
    }

    protected override void EveryFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= lifetime)
        {
            Remove(SceneObject);
            return;
        }
        Shape(width * (1f - _age / lifetime));
    }

    private void Shape(float w)
    {
        if (streak is null) return;
        streak.LocalPosition = new Vector3(0f, 0f, _length * 0.5f);
        streak.LocalScale = new Vector3(w, w, _length);
    }
}
