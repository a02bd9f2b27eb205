/*
 * Pins down the camera conventions that drawing relies on: +Z is ahead, normalised depth runs from
 * -1 at the near plane to 1 at the far one, and outward faces appear clockwise on screen. The
 * first class projects known points through ViewMath and inspects where they land. The second
 * builds a Frustum from the same kind of view and projection product and asks which spheres may be
 * visible.
 */
using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Tests.Rendering;

public class ViewMathTests
{
    private static readonly Matrix4x4 Projection = ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void What_is_right_up_and_ahead_of_the_camera_is_drawn_right_up_and_in_view(float yaw)
    {
        Quaternion turn = MathEx.Euler(0, yaw, 0);
        var eye = new Vector3(3, 2, -4);
        Matrix4x4 view = ViewMath.View(eye, turn);
        Vector3 ahead = eye + turn.Rotate(new Vector3(0, 0, 10));

        // The point lies 10 units ahead, where half the view height is 10 * tan(30°), about 5.77.
        // One unit up therefore lands near y = 0.17, and one unit right near x = 0.10 after the
        // 16:9 division, both clear of the 0.05 threshold.
        Vector3 centre = ViewMath.ToNdc(ahead, view, Projection);
        Vector3 right = ViewMath.ToNdc(ahead + turn.Rotate(MathEx.Right), view, Projection);
        Vector3 up = ViewMath.ToNdc(ahead + MathEx.Up, view, Projection);

        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.InRange(centre.Z, -1f, 1f);
        Assert.True(right.X > 0.05f, $"a point to the right landed at x = {right.X}");
        Assert.True(up.Y > 0.05f, $"a point above landed at y = {up.Y}");
    }

    [Fact]
    public void Depth_runs_from_near_to_far_and_behind_is_clipped()
    {
        Matrix4x4 view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(-1f, ViewMath.ToNdc(new Vector3(0, 0, 0.1f), view, Projection).Z, 3);
        Assert.Equal(1f, ViewMath.ToNdc(new Vector3(0, 0, 100f), view, Projection).Z, 3);
        // Transformed as a Vector4 because W is needed here, and the Vector3 from ToNdc does not
        // carry it.
        Vector4 behind = Vector4.Transform(new Vector4(0, 0, -5, 1), view * Projection);
        Assert.True(behind.W < 0f);
    }

    [Fact]
    public void A_face_turned_to_the_camera_winds_clockwise_on_screen_so_front_faces_are_the_ones_culled()
    {
        // Wound the way the shapes are: (b - a) x (c - a) points at the viewer, who looks along +Z.
        Vector3 a = new(0, 0, 5), b = new(0, 1, 5), c = new(1, 0, 5);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0f);
        Matrix4x4 view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        Vector3 sa = ViewMath.ToNdc(a, view, Projection), sb = ViewMath.ToNdc(b, view, Projection), sc = ViewMath.ToNdc(c, view, Projection);
        // Twice the signed area of the projected triangle, with y pointing up. Here b is straight
        // above a and c is to its right, so the first product is zero and the second is positive,
        // which leaves a negative result: clockwise.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
        Assert.True(signedArea < 0f, "expected clockwise");
    }
}

public class FrustumTests
{
    private static readonly Frustum View = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 100f));

    /// <summary>
    /// At z = 10 the half width is about 10.26, so the centre at x = -12 is outside, yet only about
    /// 1.2 from the slanted side plane and within its radius of 3. The sphere at z = -0.3 reaches z
    /// = 0.2, past the near plane at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]    // behind, but reaching past the near plane
    [InlineData(40f, 0f, 10f, 1f, false)]      // far off to the right
    [InlineData(-12f, 0f, 10f, 3f, true)]      // off to the left, overlapping the edge
    [InlineData(0f, 0f, 150f, 10f, false)]     // beyond the far plane
    public void Keeps_what_may_show_and_drops_what_cannot(float x, float y, float z, float radius, bool kept)
    {
        Assert.Equal(kept, View.MaySee(new Vector3(x, y, z), radius));
    }
}
