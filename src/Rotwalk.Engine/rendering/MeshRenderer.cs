namespace Rotwalk.Engine.Rendering;

/// <summary>
/// Draws a shape with one or more materials at its object's placement (scaled by the transform).
/// Static renderers never move, so the host may merge them. The skinned form is a renderer whose
/// <see cref="Skinned"/> flag is set; it follows its rig's bones, which are child transforms.
/// </summary>
public class MeshRenderer : Behaviour
{
    public MeshKind Kind = MeshKind.Box;
    public Mesh? Mesh;
    public Material[] Materials = { new("Default") };
    public bool IsStatic;
    public bool Skinned;
    public bool CastShadows = true;

    public Material Material
    {
        get => Materials[0];
        set => Materials[0] = value;
    }

    /// <summary>Gives this renderer its own copy of its first material, so changing it affects only this one.</summary>
    public Material OwnMaterial()
    {
        Materials = (Material[])Materials.Clone();
        Materials[0] = Materials[0].Copy();
        return Materials[0];
    }

    protected internal override void WhenEnabled() => World.Rendering.Add(this);
    protected internal override void WhenDisabled() => World.Rendering.Remove(this);
}
