using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A decal on the ground that spreads out from a third of its size, holds, and fades away at the end of its life, as
/// a pool of blood does: it gets its own copy of its material, so one pool fading leaves the others as they are.
/// </summary>
public sealed class FadingDecal : Behaviour
{
    public float spreadSeconds = 2.5f;
    public float lifeSeconds = 40f;
    public float fadeSeconds = 8f;

    public const int OpacitySteps = 8;

    private MeshRenderer? _renderer;
    private Material? _material;
    private System.Numerics.Vector3 _size;
    private float _alpha;
    private float _age;

    protected override void BeforeFirstFrame()
    {
        _renderer = GetComponent<MeshRenderer>();
        _size = Transform.LocalScale;
        if (_renderer?.Material is Material shared)
        {
            _material = new Material(shared.Name, shared.Color) { Texture = shared.Texture, Emission = shared.Emission, Shader = shared.Shader };
            _alpha = shared.Color.A;
            _renderer.Materials = new[] { _material };
        }
        Apply();
    }

    protected override void EveryFrame()
    {
        _age += Time.DeltaTime;
        Apply();
        if (_age >= lifeSeconds) SceneObject.SetActive(false);
    }

    /// <summary>How much of its full size the decal covers at <paramref name="age"/> seconds, and how opaque it is.</summary>
    public static (float Spread, float Opacity) At(float age, float spreadSeconds, float lifeSeconds, float fadeSeconds)
    {
        float s = spreadSeconds <= 0f ? 1f : Math.Clamp(age / spreadSeconds, 0f, 1f);
        // Fast at first, slowing as it reaches its edge.
        float spread = 1f / 3f + 2f / 3f * (1f - (1f - s) * (1f - s));
        float opacity = fadeSeconds <= 0f ? (age < lifeSeconds ? 1f : 0f) : Math.Clamp((lifeSeconds - age) / fadeSeconds, 0f, 1f);
        return (spread, opacity);
    }

    private void Apply()
    {
        (float spread, float opacity) = At(_age, spreadSeconds, lifeSeconds, fadeSeconds);
        Transform.LocalScale = new System.Numerics.Vector3(_size.X * spread, _size.Y, _size.Z * spread);
        // In a few steps, so the fading pools share a handful of looks (each look is a group the renderer keeps).
        if (_material is not null) _material.Color = _material.Color.WithAlpha(_alpha * MathF.Ceiling(opacity * OpacitySteps) / OpacitySteps);
    }
}
