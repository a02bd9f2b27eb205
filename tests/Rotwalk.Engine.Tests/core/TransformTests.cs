/*
 * Pins down how Transform derives world placement from its parents, how it changes parent, and how
 * it finds objects by name, together with the angle conventions of MathEx. Most placement tests
 * share Pair, a turned and scaled parent with one child, while the search tests share Tree, a
 * small named hierarchy with an inactive branch. Results are compared through the two Near
 * helpers, which allow for rounding. The rotation tests at the end fix the handedness, the signs
 * of the turns and the ranges of wrapped angles that the expected numbers above rely on.
 */
using System.Numerics;

namespace Rotwalk.Engine.Tests.Core;

/// <summary>Placements in the hierarchy, finding by name, and the engine's axis convention.</summary>
public class TransformTests
{
    /// <summary>
    /// Largest distance, in world units, at which two points or directions still count as equal.
    /// </summary>
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rotations are compared by the angle between them, in degrees, not component by component.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathEx.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual} ({MathEx.Angle(expected, actual)}° apart)");

    /// <summary>A parent at (10, 0, 0), turned 90° to the right, scaled 2, with a child at local (1, 0, 1).</summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathEx.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The child is created after the parent's placement is set, and its own position is then
        // given in the parent's space.
        Transform child = parent.SceneObject.CreateChild("C").Transform;
        child.LocalPosition = new Vector3(1, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void World_values_come_from_the_rotated_scaled_parent()
    {
        var (parent, child) = Pair();
        // Local +X of a parent turned right is world -Z, local +Z is world +X; the scale doubles both.
        Near(new Vector3(12, 0, -2), child.Position);
        Near(MathEx.Euler(0, 90, 0), child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(12, 0, -2), parent.TransformPoint(new Vector3(1, 0, 1)));
        // The inverse undoes the steps in reverse: subtracting (10, 0, 0) leaves (2, 0, -2),
        // turning back gives (2, 0, 2), and halving gives (1, 0, 1).
        Near(new Vector3(1, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, -2)));
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        // A direction ignores scale and position: the result has length 1 although the parent is
        // scaled by 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Setting_world_values_under_a_parent_stores_the_matching_local_ones()
    {
        var (_, child) = Pair();
        child.Position = new Vector3(10, 4, 0);
        // The offset from the parent is (0, 4, 0); the turn about Y leaves it alone and the scale
        // of 2 halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = MathEx.Euler(0, 180, 0);
        // The parent already gives 90° of the 180°, so 90° is left for the child.
        Near(MathEx.Euler(0, 90, 0), child.LocalRotation);
        // Setting the rotation must not move the child from the position set before it.
        Near(new Vector3(10, 4, 0), child.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_child_and_bumps_the_childs_version()
    {
        var (parent, child) = Pair();
        int seen = child.Version;
        parent.Position = new Vector3(0, 0, 0);
        Assert.NotEqual(seen, child.Version);
        // The child's position is not read between the two moves, so the version must rise again
        // even when nobody has asked for the new placement yet.
        seen = child.Version;
        parent.Position = new Vector3(0, 1, 0);
        Assert.NotEqual(seen, child.Version);
        // The child's offset from its parent is (2, 0, -2) in world space, added here to (0, 1,
        // 0).
        Near(new Vector3(2, 1, -2), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_or_the_local_placement(bool keepWorld)
    {
        var (parent, _) = Pair();
        var t = new SceneObject("T").Transform;
        t.LocalPosition = new Vector3(10, 0, 2);
        t.LocalRotation = MathEx.Euler(0, 90, 0);

        t.SetParent(parent, keepWorld);

        Assert.Same(parent, t.Parent);
        // A new child goes to the end of the list, here behind the C that Pair made.
        Assert.Same(t, parent.GetChild(parent.ChildCount - 1));
        if (keepWorld)
        {
            Near(new Vector3(10, 0, 2), t.Position);
            Near(MathEx.Euler(0, 90, 0), t.Rotation);
            Near(Vector3.One, t.LossyScale);
            // The world offset is (0, 0, 2). The parent's local +X is world -Z, so that is -2
            // along local X, and the scale of 2 halves it to -1.
            Near(new Vector3(-1, 0, 0), t.LocalPosition);
            Near(new Vector3(0.5f, 0.5f, 0.5f), t.LocalScale);
        }
        else
        {
            Near(new Vector3(10, 0, 2), t.LocalPosition);
            // The kept local (10, 0, 2) is doubled to (20, 0, 4), turned to (4, 0, -20) and added
            // to the parent's (10, 0, 0).
            Near(new Vector3(14, 0, -20), t.Position);
        }

        t.SetParent(null, keepWorld);
        Assert.Null(t.Parent);
        Assert.DoesNotContain(t, parent.Children);
    }

    [Theory]
    [InlineData("under another")]
    [InlineData("to the top")]
    [InlineData("removed")]
    public void A_moved_branch_and_everything_below_it_answer_their_new_root(string how)
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        Transform arm = a.SceneObject.CreateChild("Arm").Transform;
        Transform hand = arm.SceneObject.CreateChild("Hand").Transform;
        Assert.Same(a, hand.Root); // read once, so a kept answer would be the old one

        // Moved to the top or detached for removal, the arm has no parent and is its own root.
        Transform expected = arm;
        if (how == "under another")
        {
            arm.SetParent(b);
            expected = b;
        }
        else if (how == "to the top") arm.SetParent(null);
        else arm.DetachFromParentForRemoval();

        Assert.Same(expected, arm.Root);
        // The hand's own parent never changed, so a root it remembers has to be dropped when an
        // ancestor moves.
        Assert.Same(expected, hand.Root);
        Assert.Same(a, a.Root);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var (parent, child) = Pair();
        var e = Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Contains("\"P\"", e.Message);
        // The refusal comes before any change: the parent is still at the top.
        Assert.Null(parent.Parent);
    }

    private static Transform Tree()
    {
        // A ─ B ─ C
        //   │   └ D (inactive) ─ E
        //   └ F ─ C
        var a = new SceneObject("A");
        SceneObject b = a.CreateChild("B");
        b.CreateChild("C");
        SceneObject d = b.CreateChild("D");
        d.CreateChild("E");
        // Only D itself is switched off; E is inactive just because it lies below D.
        d.SetActive(false);
        a.CreateChild("F").CreateChild("C");
        return a.Transform;
    }

    [Theory]
    [InlineData("B", "A/B")]
    [InlineData("B/C", "A/B/C")]
    [InlineData("F/C", "A/F/C")]
    [InlineData("B/D/E", "A/B/D/E")]
    [InlineData("C", null)]
    [InlineData("B/E", null)]
    [InlineData("", null)]
    [InlineData("B/", null)]
    public void Find_follows_a_path_one_level_per_name(string path, string? expected)
    {
        // The search begins among A's children, so "C" alone finds nothing although two objects
        // below have that name. Inactive D does not block the way to E, and an empty path or an
        // empty last name matches nothing.
        Assert.Equal(expected, PathOf(Tree().Find(path)));
    }

    [Theory]
    [InlineData("C", "A/B/C")]
    [InlineData("E", "A/B/D/E")]
    [InlineData("F", "A/F")]
    [InlineData("A", null)]
    public void Find_deep_finds_the_first_depth_first_in_child_order(string name, string? expected)
    {
        // B's C comes before F's C because B is the earlier child. Inactive objects are found, but
        // A, where the search starts, is not.
        Assert.Equal(expected, PathOf(Tree().FindDeep(name)));
    }

    [Theory]
    [InlineData(true, "A B C D E F C")]
    [InlineData(false, "A B C F C")]
    public void Collect_hierarchy_walks_depth_first_in_child_order(bool includeInactive, string expected)
    {
        var into = new List<Transform>();
        // Unlike the searches, the walk includes its starting object. Without inactive objects it
        // skips D and the whole branch below it, so E is missing too.
        Tree().CollectHierarchy(into, includeInactive);
        Assert.Equal(expected, string.Join(" ", into.Select(t => t.SceneObject.Name)));
    }

    /// <summary>
    /// Builds the path by climbing from the object to its root and putting each name in front. Null
    /// stays null, so a search that finds nothing can be compared with an expected null.
    /// </summary>
    private static string? PathOf(Transform? t)
    {
        if (t is null) return null;
        var names = new List<string>();
        for (Transform? p = t; p is not null; p = p.Parent) names.Insert(0, p.SceneObject.Name);
        return string.Join("/", names);
    }

    [Theory]
    [InlineData(0, 0, 5, 0, 0)]
    [InlineData(5, 0, 0, 0, 90)]
    [InlineData(-5, 0, 0, 0, 270)]
    [InlineData(0, 0, -5, 0, 180)]
    [InlineData(0, -5, 5, 45, 0)]
    [InlineData(0, 5, 5, 315, 0)]
    public void Look_at_turns_forward_towards_the_point(float x, float y, float z, float pitch, float yaw)
    {
        var t = new SceneObject("Eye").Transform;
        t.Position = new Vector3(0, 0, 0);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        // The target is made unit length because Forward is a direction; the distance to the point
        // must not matter.
        Near(Vector3.Normalize(target), t.Forward);
        // Forward alone would also match a transform rolled upside down.
        Assert.True(Vector3.Dot(t.Up, MathEx.Up) > 0f, "upside down");
        Vector3 e = t.EulerAngles;
        // A positive pitch looks down, so a point below gives 45 and one above gives 315, as
        // angles come back between 0 and 360.
        Assert.Equal(pitch, e.X, 0.01f);
        Assert.Equal(yaw, e.Y, 0.01f);
        Assert.Equal(0f, e.Z, 0.01f);
    }

    [Fact]
    public void Rotate_turns_about_own_axes_or_world_axes()
    {
        // Tilted 90° about X first, so its own Y axis lies along world -Z.
        var self = new SceneObject("S").Transform;
        self.LocalRotation = MathEx.Euler(90, 0, 0);
        self.Rotate(0, 90, 0, Space.Self);
        var world = new SceneObject("W").Transform;
        world.LocalRotation = MathEx.Euler(90, 0, 0);
        world.Rotate(0, 90, 0, Space.World);

        // About its own up (world +Z here) a yaw turns forward to its own right, world +X.
        Near(new Vector3(1, 0, 0), self.Forward);
        // A yaw about the object's own up leaves that up where the tilt put it.
        Near(new Vector3(0, 0, 1), self.Up);
        // About the world up a downward look stays downward, and its up turns from +Z to +X.
        Near(new Vector3(0, -1, 0), world.Forward);
        // Self turns about the tilted axis and World about the fixed one, so the same call gives
        // different results.
        Near(new Vector3(1, 0, 0), world.Up);
    }

    [Fact]
    public void The_axes_are_left_handed_with_a_positive_yaw_turning_forward_to_the_right()
    {
        Near(MathEx.Right, Vector3.Transform(MathEx.Forward, MathEx.Euler(0, 90, 0)));
        Near(MathEx.Down, Vector3.Transform(MathEx.Forward, MathEx.Euler(90, 0, 0)));
        // A positive roll about forward turns the up axis towards the left, seen from behind.
        Near(MathEx.Left, Vector3.Transform(MathEx.Up, MathEx.Euler(0, 0, 90)));
        // right × up = forward: with forward going into the screen, that is a left-handed basis.
        Near(MathEx.Forward, Vector3.Cross(MathEx.Right, MathEx.Up));
        var t = new SceneObject("T").Transform;
        t.Translate(new Vector3(0, 0, 2));
        t.Rotate(0, 90, 0);
        t.Translate(new Vector3(0, 0, 3));
        // Translate moves along the object's own axes: 2 along +Z, then after the right turn 3
        // along +X, which gives (3, 0, 2).
        Near(new Vector3(3, 0, 2), t.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 10)]
    [InlineData(80, 300, 270)]
    [InlineData(280, 90, 180)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 150, 0)]
    [InlineData(0, 359.5f, 0.5f)]
    public void To_euler_round_trips_euler_angles(float x, float y, float z)
    {
        // At a pitch of 90 or 270 yaw and roll turn about the same line, so many pairs give one
        // rotation. These rows expect the whole turn in the yaw and a roll of 0.
        Vector3 back = MathEx.ToEuler(MathEx.Euler(x, y, z));
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // The difference is wrapped before comparing, so 359.98 for an expected 0 counts as 0.02
        // off, not as almost a full turn.
        Assert.Equal(0f, MathEx.WrapAngle(back.X - x), 0.05f);
        Assert.Equal(0f, MathEx.WrapAngle(back.Y - y), 0.05f);
        Assert.Equal(0f, MathEx.WrapAngle(back.Z - z), 0.05f);
    }

    [Theory]
    [InlineData(120, 10, 20)]
    [InlineData(-100, 0, 0)]
    [InlineData(89.9f, 40, 30)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 20)]
    [InlineData(-89.99f, 200, 100)]
    public void To_euler_of_any_rotation_gives_the_same_rotation_back(float x, float y, float z)
    {
        Quaternion q = MathEx.Euler(x, y, z);
        // A pitch beyond 90° either way, or at it with a roll, can come back as other angles for
        // the same rotation, so rotations are compared here and not angles.
        Near(q, MathEx.Euler(MathEx.ToEuler(q)));
    }

    [Theory]
    [InlineData(-30f, 330f, -30f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(-0.000001f, 0f, 0f)]
    public void Angles_wrap(float degrees, float wrapped360, float wrapped180)
    {
        // The tiny negative angle is the hard case: adding 360 to it rounds to exactly 360 in a
        // float, which must still come out as 0.
        Assert.Equal(wrapped360, MathEx.Wrap360(degrees), 0.0001f);
        // The half-turn has one form: -180 comes back as 180.
        Assert.Equal(wrapped180, MathEx.WrapAngle(degrees), 0.0001f);
    }
}
