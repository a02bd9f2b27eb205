using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Models;

/// <summary>
/// Draws one level of detail of a loaded model at its object's placement. Unposed, a skinned mesh is drawn as it was
/// bound, in its rig's rest pose; with a <see cref="Pose"/> it is drawn as the pose last deformed it.
/// <para>A renderer that <see cref="SkinsToBones"/> poses itself: its skin follows the bones of the same names under
/// its own object, bound the first time each level is asked for (so a copy of a template binds to its own bones, not
/// the template's). One that <see cref="LodBySize"/> has its <see cref="Lod"/> chosen by the host each frame from how
/// large the figure stands on screen.</para>
/// </summary>
public sealed class ModelRenderer : Behaviour
{
    public Model? Model;
    public int Lod;
    /// <summary>Multiplies every colour of the model: a flash when hit, a fade.</summary>
    public Color Tint = Color.White;
    public bool SkinsToBones;
    public bool LodBySize;

    private SkinPose? _pose;
    [NotCopied] private SkinPose?[]? _bound;

    /// <summary>The pose that deforms the mesh: one set from outside, else, skinning to the bones, the bound one at <see cref="Lod"/>.</summary>
    public SkinPose? Pose
    {
        get => SkinsToBones ? Bound(Lod) : _pose;
        set => _pose = value;
    }

    /// <summary>The mesh this renderer draws: its pose's, else the model's at <see cref="Lod"/>; null without a model.</summary>
    public ModelMesh? Mesh => Pose?.Mesh ?? Model?.Lod(Lod);

    private SkinPose? Bound(int lod)
    {
        if (Model is not Model model || model.Skeleton is null) return null;
        ModelMesh mesh = model.Lod(lod);
        if (mesh.Weights is null) return null;
        _bound ??= new SkinPose?[model.Meshes.Count];
        int at = IndexOf(model, mesh);
        return _bound[at] ??= new SkinPose(model, mesh, Transform);
    }

    private static int IndexOf(Model model, ModelMesh mesh)
    {
        for (int i = 0; i < model.Meshes.Count; i++)
            if (ReferenceEquals(model.Meshes[i], mesh)) return i;
        return 0;
    }

    protected internal override void WhenEnabled() => ModelRegistry.Of(World).Add(this);
    protected internal override void WhenDisabled() => ModelRegistry.Of(World).Remove(this);
}
