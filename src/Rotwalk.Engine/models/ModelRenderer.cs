using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Models;

/// <summary>
/// Draws one level of detail of a loaded model at its object's placement. Unposed, a skinned mesh is drawn as it was
/// bound, in its rig's rest pose; with a <see cref="Pose"/> it is drawn as the pose last deformed it.
/// </summary>
public sealed class ModelRenderer : Behaviour
{
    public Model? Model;
    public int Lod;
    /// <summary>Multiplies every colour of the model: a flash when hit, a fade.</summary>
    public Color Tint = Color.White;
    public SkinPose? Pose;

    /// <summary>The mesh this renderer draws: its pose's, else the model's at <see cref="Lod"/>; null without a model.</summary>
    public ModelMesh? Mesh => Pose?.Mesh ?? Model?.Lod(Lod);

    protected internal override void WhenEnabled() => ModelRegistry.Of(World).Add(this);
    protected internal override void WhenDisabled() => ModelRegistry.Of(World).Remove(this);
}
