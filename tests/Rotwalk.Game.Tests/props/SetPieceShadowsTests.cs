/*
 * Loads the main scene and checks the shadow mesh that each of its five environments has built
 * from its set pieces. The places are switched on one at a time, and the triangles of the mesh are
 * measured against the area of the ground.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Props;

public sealed class SetPieceShadowsTests
{
    public SetPieceShadowsTests() => GameStatics.ResetAll();

    /// <summary>
    /// Takes the indices three at a time and yields half the length of the cross product of two
    /// edges. Legs of 2 and 3 at a right angle give a cross product of length 6 and so an area of
    /// 3.
    /// </summary>
    private static IEnumerable<float> TriangleAreas(Mesh mesh)
    {
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 p = mesh.Vertices[t[i]], q = mesh.Vertices[t[i + 1]], r = mesh.Vertices[t[i + 2]];
            yield return Vector3.Cross(q - p, r - p).Length() * 0.5f;
        }
    }

    // The ground slab is a box like any set piece: were it to cast, one shadow would lie over the whole place, darken
    // it and cost a layer over every pixel of ground.
    [Fact]
    public void Each_place_casts_shadows_from_its_pieces_over_part_of_its_ground_never_the_whole_of_it()
    {
        var runner = new HeadlessRunner();
        runner.LoadMainScene();
        LevelManager levels = runner.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.Levels;
        SceneObject?[] places = { levels.Group01_Environment, levels.Group02_Environment, levels.Group03_Environment, levels.Group04_Environment, levels.Group05_Environment };
        // HalfSize is half a side, so the full square is (2 × HalfSize)², which is 4 × HalfSize².
        float ground = 4f * Environments.HalfSize * Environments.HalfSize;
        foreach (SceneObject? place in places)
        {
            place!.SetActive(true);
            Mesh mesh = place.GetComponent<SetPieceShadows>()!.Renderer!.Mesh!;
            List<float> areas = TriangleAreas(mesh).ToList();
            // The lower bound catches a mesh that is nearly empty. The upper bound is per
            // triangle: a slab's shadow over the whole ground, split in two, would give triangles
            // of half the ground, far above an eighth.
            Assert.True(areas.Sum() > ground * 0.02f, $"{place.Name} casts almost no shadow");
            Assert.All(areas, a => Assert.True(a < ground / 8f, $"{place.Name} has a shadow of {a:0} m² over its {ground:0} m² of ground"));
            Assert.All(mesh.Vertices, v => Assert.Equal(SetPieceShadows.Lift, v.Y, 3));
            place.SetActive(false);
        }
    }
}
