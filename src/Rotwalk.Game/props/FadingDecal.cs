using System.Runtime.CompilerServices;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A decal on the ground that spreads out from a third of its size, holds, and fades away at the end of its life, as
/// a pool of blood does. It fades in <see cref="OpacitySteps"/> steps through looks made once for its material and
/// shared by every decal of it: the renderer keeps a group per look, so pools at the same step are drawn together,
/// and a step is a swap of one look for another, not a new look (and a new group) for each pool at each step.
/// </summary>
public sealed class FadingDecal : Behaviour
{
    public float spreadSeconds = 2.5f;
    public float lifeSeconds = 40f;
    public float fadeSeconds = 8f;

    public const int OpacitySteps = 8;

    // Each material's steps, from clear (0) to its own opacity (OpacitySteps), made the first time a decal of it fades.
    private static readonly ConditionalWeakTable<Material, Material[]> StepsOf = new();

    [NotCopied] private Material[]? _looks;
    private Material[]? _steps;
    private System.Numerics.Vector3 _size;
    private float _age;

    protected override void BeforeFirstFrame()
    {
        _size = Transform.LocalScale;
        if (GetComponent<MeshRenderer>() is MeshRenderer renderer && renderer.Materials.Length > 0)
        {
            _steps = Steps(renderer.Material);
            // An array of its own: the shared look's array may be another decal's too.
            _looks = renderer.Materials = new[] { _steps[OpacitySteps] };
        }
        Apply();
    }

    /// <summary>The looks <paramref name="shared"/> fades through, index k at k / <see cref="OpacitySteps"/> of its opacity; the same array for every decal of it.</summary>
    public static Material[] Steps(Material shared) => StepsOf.GetValue(shared, m =>
    {
        var steps = new Material[OpacitySteps + 1];
        for (int k = 0; k <= OpacitySteps; k++)
            steps[k] = new Material(m.Name, m.Color.WithAlpha(m.Color.A * k / OpacitySteps))
            {
                Texture = m.Texture, TextureOffset = m.TextureOffset, TextureScale = m.TextureScale, Emission = m.Emission, Shader = m.Shader,
            };
        return steps;
    });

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
        if (_looks is not null && _steps is not null) _looks[0] = _steps[(int)MathF.Ceiling(opacity * OpacitySteps)];
    }
}
