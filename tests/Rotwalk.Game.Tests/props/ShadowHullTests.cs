/*
 * Checks the flat geometry behind ground shadows: projecting points along a light, wrapping them
 * in a convex hull, measuring the hull and testing points against it. BoxShadow chains the first
 * two steps for a box, and the last test covers GroundShadow.Lay, which places a figure's shadow
 * by centre, yaw and length.
 */
using System.Numerics;

namespace Rotwalk.Game.Tests.Props;

public sealed class ShadowHullTests
{
    private static Vector2[] BoxShadow(Vector3 light, float height)
    {
        var p = new Vector2[8];
        // The three low bits of i pick the corner's x, y and z. For example, i = 6 is binary 110
        // and gives (-0.5, height, 0.5).
        for (int i = 0; i < 8; i++)
            p[i] = ShadowHull.Project(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) * height, ((i >> 2) & 1) - 0.5f), light, 0f);
        // Convex leaves the hull's points at the front of the same array and returns how many
        // there are, so the rest of the array must be cut off.
        int n = ShadowHull.Convex(p, 8);
        return p[..n];
    }

    // A metre-square box: straight down it covers its own footprint; a light at 45° adds a strip as long as the box
    // is tall (on a diagonal, one along each side); a light grazing the ground is tipped down so the shadow stays a few heights long.
    [Theory]
    [InlineData(0f, -1f, 0f, 2f, 1f, 4)]
    [InlineData(1f, -1f, 0f, 2f, 3f, 4)]
    [InlineData(1f, -1f, 1f, 1f, 3f, 6)]
    [InlineData(1f, -0.01f, 0f, 1f, 1f + 3.8729835f, 4)]
    public void A_box_casts_its_footprint_stretched_away_from_the_light(float x, float y, float z, float height, float area, int corners)
    {
        Vector2[] hull = BoxShadow(new Vector3(x, y, z), height);
        Assert.Equal(corners, hull.Length);
        // Light at 45° and a height of 2 give 1 + 2 = 3. The near-level light would stretch the
        // shadow to 100 heights by its raw slope, but the expected strip is about 3.87.
        Assert.Equal(area, ShadowHull.Area(hull), 3);
    }

    [Fact]
    public void The_shadow_falls_on_the_side_away_from_the_light_and_points_under_the_ground_stay_put()
    {
        // At 45° the point travels as far sideways as it is high, so height 2 lands at X = 2. The
        // result's Y holds the world's z.
        Vector2 top = ShadowHull.Project(new Vector3(0, 2, 0), new Vector3(1, -1, 0), 0f);
        Assert.Equal(2f, top.X, 4);
        Assert.Equal(0f, top.Y, 4);
        Assert.Equal(new Vector2(3, 4), ShadowHull.Project(new Vector3(3, -1, 4), new Vector3(1, -1, 0), 0f));
    }

    [Fact]
    public void Points_in_a_line_or_repeated_make_no_hull_to_fill()
    {
        // The points lie on one diagonal and (1, 1) comes twice, so fewer than three corners can
        // remain and there is no area to fill.
        var line = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2), new Vector2(1, 1) };
        Assert.True(ShadowHull.Convex(line, line.Length) < 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1.1f, 0.5f, false)]
    [InlineData(-0.2f, -0.2f, false)]
    public void A_point_is_inside_a_hull_up_to_its_edge(float x, float y, bool inside)
    {
        var square = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.Equal(inside, ShadowHull.Contains(square, new Vector2(x, y)));
    }

    [Fact]
    public void A_figure_shadow_starts_at_its_feet_and_lengthens_as_the_sun_sinks()
    {
        // Light from straight above adds no stretch, so the length is just the 1 passed in and the
        // centre stays at the feet.
        GroundShadow.Lay(Vector3.Zero, -Vector3.UnitY, 1f, out Vector3 overhead, out _, out float under);
        Assert.Equal(1f, under, 3);
        Assert.Equal(Vector3.Zero, overhead);

        // At 45° the stretch equals the figure's height. The centre moves half of that along +Z
        // from the feet at z = 5, and a yaw of 0 means +Z.
        GroundShadow.Lay(new Vector3(5, 0, 5), new Vector3(0, -1, 1), 1f, out Vector3 centre, out float yaw, out float length);
        Assert.Equal(GroundShadow.FigureHeight + 1f, length, 3);
        Assert.Equal(0f, yaw, 3);
        Assert.Equal(5f + GroundShadow.FigureHeight / 2f, centre.Z, 3);

        // The raw slope asks for 20 figure heights, so the cap at MaxLength takes over before the
        // 1 is added. Toward -X the yaw is -90.
        GroundShadow.Lay(Vector3.Zero, new Vector3(-1, -0.05f, 0), 1f, out _, out float west, out float low);
        Assert.Equal(GroundShadow.MaxLength + 1f, low, 3);
        Assert.Equal(-90f, west, 3);
    }
}
