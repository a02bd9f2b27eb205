/*
 * Checks which renderers share a batch key, the value by which the scene renderer groups what it
 * draws. One test copies a figure with a ground shadow and compares the copies' keys; the other
 * builds planes that differ only in object name and material and compares them in pairs. Equal
 * keys mean one group, so a key that leaves out something the shader reads would draw some members
 * with another's values.
 */
using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Rendering;

public class SceneGroupsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so both start from reset game statics.
    /// </summary>
    public SceneGroupsTests() => GameStatics.ResetAll();

    /// <summary>
    /// Searches inactive children too, and throws unless the figure has exactly one shadow.
    /// </summary>
    private static MeshRenderer ShadowOf(SceneObject figure) =>
        figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.SceneObject.Name == GroundShadow.ObjectName);

    /// <summary>
    /// Only the first material counts here, so it must not be null.
    /// </summary>
    private static SceneRenderer.BatchKey KeyOf(MeshRenderer r) => SceneRenderer.KeyOf(r, r.Materials[0]!, coarse: false);

    [Fact]
    public void Copies_of_a_figure_throw_their_shadows_in_one_group_though_each_has_its_own_material()
    {
        var world = new World(new MemoryStore());
        SceneObject template = world.CreateObject("Walker");
        GroundShadow.Under(template, 1.2f);
        SceneObject a = world.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity, null);
        SceneObject b = world.Instantiate(template, new Vector3(5, 0, 3), Quaternion.Identity, null);
        MeshRenderer shadowA = ShadowOf(a), shadowB = ShadowOf(b);
        // If the copies shared one material, equal keys below would prove nothing.
        Assert.NotSame(shadowA.Materials[0], shadowB.Materials[0]);

        Assert.Equal(KeyOf(shadowA), KeyOf(shadowB));
    }

    [Fact]
    public void Shadows_and_decals_part_by_what_their_programs_read_and_each_hologram_keeps_a_group_of_its_own()
    {
        var world = new World(new MemoryStore());
        // Mesh kind, position and scale are the same for each plane, which leaves the material to
        // decide the key.
        MeshRenderer Flat(string name, Material m) => SceneryKit.Primitive(world.CreateObject(name), name, MeshKind.Plane, Vector3.Zero, Vector3.One, m);
        Material Shadow(string name, float alpha) => new(name, new Color(0f, 0f, 0f, alpha)) { Shader = SetPieceShadows.GroundShadowShader };
        Material Decal(string name, Color tint) => new(name, tint) { Shader = GroundDecals.DecalShader, Texture = "Blood" };
        Material Holo() => new("Holo", Color.White) { Shader = new Shader(HoloController.ShaderName) };

        // The figures' shadows fade with distance, told by their name: another shadow of the same darkness is not one of them.
        Assert.NotEqual(KeyOf(Flat("a", Shadow(GroundShadow.ObjectName, 0.72f))), KeyOf(Flat("b", Shadow("Outline", 0.72f))));
        // The same name with alpha 0.72 against 0.5 must still part.
        Assert.NotEqual(KeyOf(Flat("a", Shadow(GroundShadow.ObjectName, 0.72f))), KeyOf(Flat("b", Shadow(GroundShadow.ObjectName, 0.5f))));
        // Two separate but alike decal materials share a group; the tint alone parts the next
        // pair.
        Assert.Equal(KeyOf(Flat("a", Decal("Pool", Color.White))), KeyOf(Flat("b", Decal("Pool", Color.White))));
        Assert.NotEqual(KeyOf(Flat("a", Decal("Pool", Color.White))), KeyOf(Flat("b", Decal("Pool", new Color(0.5f, 0f, 0f, 1f)))));
        // A hologram's program reads properties no key holds, so two materials are two groups even when alike.
        Assert.NotEqual(KeyOf(Flat("a", Holo())), KeyOf(Flat("b", Holo())));
    }
}
