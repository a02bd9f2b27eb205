/*
 * Lays a two-part figure out as crowd data and checks the result vertex by vertex. All vertices
 * carry the same paint, so differences in colour or glow between the halves can come only from the
 * two materials.
 */
using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;
using Mesh = Rotwalk.Engine.Rendering.Mesh;
using Model = Rotwalk.Engine.Models.Model;

namespace Rotwalk.Desktop.Tests.Rendering;

public class CrowdMeshTests
{
    [Fact]
    public void A_figure_laid_into_the_crowd_keeps_its_paint_under_each_material_and_only_its_glowing_part_glows()
    {
        // Two triangles of their own: a grey body and a red glow (the eyes).
        Vector3[] at = { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 2, 0), new(1, 2, 0), new(0, 3, 0) };
        var mesh = new Mesh("Figure_LOD1", at, Enumerable.Repeat(Vector3.UnitZ, 6).ToArray(), new[] { 0, 1, 2, 3, 4, 5 });
        Color paint = new(0.8f, 0.5f, 0.25f, 1f);
        var parts = new[] { new SubMesh(0, 3, 0), new SubMesh(3, 3, 1) };
        var figure = new ModelMesh(mesh, Enumerable.Repeat(paint, 6).ToArray(), parts, null);
        var body = new Material("Body", new Color(0.5f, 0.5f, 0.5f, 1f));
        // The white tint leaves the paint as it is, so vertex 4 gets 0.8 + 1 held at 1, 0.5 + 0.25
        // = 0.75, and 0.25 + 0.
        var glow = new Material("Glow", Color.White) { Emission = new Color(1f, 0.25f, 0f, 1f) };
        var model = new Model("Figure", new[] { figure }, null, new[] { body, glow }, Array.Empty<ModelPoint>());

        CrowdMesh.Spread s = CrowdMesh.Lay(figure, model);

        Assert.Equal(new[] { false, false, false, true, true, true }, s.Glows);
        // Body tint times paint: 0.5 × 0.8 = 0.4, 0.5 × 0.5 = 0.25, 0.5 × 0.25 = 0.125.
        Assert.Equal(new Color(0.4f, 0.25f, 0.125f, 1f).ToRaylib(), s.Colors[0]);
        // The glow adds to the paint, up to full brightness.
        Assert.Equal(new Color(1f, 0.75f, 0.25f, 1f).ToRaylib(), s.Colors[4]);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, s.Triangles);
    }
}
