using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Fades a material in from clear, or scrolls its texture, for the first 11 seconds of its object's life; then the
/// component goes and the material stays as it was left. Alpha grows by a tenth a second and the default
/// <see cref="maxAlfa"/> is never reached, so a fade runs the whole 11 seconds.
/// </summary>
public sealed class AdjustingMaterialAlfa : Behaviour
{
    public const float Lifetime = 11f;

    public Material? material;
    public float maxAlfa = 254f;
    public Color color;
    public bool update;
    public float scrollSpeed = 0.5f;
    public bool Scroll;
    public float offset;
    public bool skinedMesh;

    protected override void BeforeFirstFrame()
    {
        material ??= OwnRenderer()?.Material;
        if (material is not null) color = material.Color.WithAlpha(0f);
        update = true;
        Invoke(nameof(RemoveSelf), Lifetime);
    }

    public void RemoveSelf() => Remove(this);

    private MeshRenderer? OwnRenderer()
    {
        foreach (Component c in SceneObject.Components)
            if (c is MeshRenderer r && r.Skinned == skinedMesh) return r;
        return null;
    }

    protected override void AfterEveryFrame()
    {
        if (material is null) return;
        if (Scroll)
        {
            offset = Time.Time * scrollSpeed;
            material.TextureOffset = new Vector2(0f, offset);
        }
        else if (update)
        {
            if (color.A < maxAlfa)
            {
                color = color.WithAlpha(color.A + Time.DeltaTime * 0.1f);
                material.Color = color;
            }
            else update = false;
        }
    }
}
