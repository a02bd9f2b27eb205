/*
 * Builds small scenes with one or two props and checks the rotation, position, active flags or
 * animation state they end up with. A test hands PropScene a callback that creates the objects and
 * stores them in captured locals, then calls the prop directly or advances frames through
 * scene.Runner before it asserts. The door tests share the DoorScene helper, while the others
 * build their scene inline. GameManager's flags are static and outlive a scene, so the constructor
 * resets them before a test sets its own.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Props;

/// <summary>Doors, lifts, fans, the following roof, the touch-drag mover and the billboard, each on its own.</summary>
public sealed class PropsTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, theory rows included, so this reset also runs
    /// between rows. Without it the isGameStarted flag set by the roof test would carry over into
    /// whatever runs next.
    /// </summary>
    public PropsTests() => GameStatics.ResetAll();

    /// <summary>
    /// The locals are filled inside the callback, so the callback has to run within PropScene's
    /// constructor for the returned tuple to hold real objects.
    /// </summary>
    private static (PropScene Scene, Door Door, Animator Anim, SceneObject Button) DoorScene()
    {
        Door door = null!;
        Animator anim = null!;
        SceneObject button = null!;
        var scene = new PropScene((w, _) =>
        {
            SceneObject o = w.CreateObject("Door");
            // The centre is raised by half of the 3 given for the height, so the volume stands on
            // the object's origin instead of being half sunk. A player put at (0, 1, 0) is then
            // within it.
            PropScene.Volume(o, new Vector3(4, 3, 4)).Center = new Vector3(0, 1.5f, 0);
            o.CreateChild(PropSceneData.DoorPanelName);
            anim = o.AddComponent<Animator>();
            anim.Controller = PropSceneData.DoorController();
            button = w.CreateObject("CallButton");
            // Switched off before the door gets it, so finding it active later proves that the
            // door turned it on.
            button.SetActive(false);
            door = o.AddComponent<Door>();
            door.liftButton = button;
        });
        return (scene, door, anim, button);
    }

    [Fact]
    public void A_doors_first_Lift_enables_its_animation_and_the_second_opens_it()
    {
        var (scene, door, anim, button) = DoorScene();
        Assert.True(button.ActiveSelf);
        // The animator is turned off by hand so that the first Lift has something visible to
        // change.
        anim.Enabled = false;

        door.Lift();
        Assert.True(anim.Enabled);
        // Frames pass with the animator running and the state is still Closed, which shows that
        // the first Lift enabled the animation without starting the opening.
        scene.Runner.RunFrames(5);
        Assert.Equal("Closed", anim.CurrentStateName);

        door.Lift();
        scene.Runner.RunFrames(2);
        Assert.Equal("Opening", anim.CurrentStateName);

        // Disabling the door has to take its button away too, undoing what it did to the button at
        // the start.
        door.Enabled = false;
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_door_opens_for_the_player_holds_open_while_it_stays_and_closes_after_it_leaves()
    {
        var (scene, _, anim, _) = DoorScene();
        scene.MoveTo(scene.Player, new Vector3(0, 1, 0));
        // Long enough for the opening to play to its end, so the state is Open and no longer
        // Opening.
        scene.Runner.RunSeconds(2f);
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.False(anim.Enabled); // held where it is by the animation's own pause

        // No frame is stepped here between the move and the next assertion, so the effect of
        // leaving must have taken place by the time MoveTo returns.
        scene.MoveTo(scene.Player, new Vector3(0, 1, -50));
        Assert.True(anim.Enabled);
        Assert.True(scene.Runner.RunUntil(() => anim.CurrentStateName == "Closed", 5f));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_lift_starts_down_and_each_Lift_swaps_what_shows_skipping_a_missing_half(bool withUp, bool withDown)
    {
        lift l = null!;
        SceneObject? up = null, down = null;
        // The scene is not kept because no frames are needed: the starting state comes from
        // building it, and Lift acts at once. A half that is not created stays null both here and
        // on the lift.
        new PropScene((w, _) =>
        {
            SceneObject o = w.CreateObject("Lift");
            l = o.AddComponent<lift>();
            if (withUp) l.up = up = o.CreateChild("Up");
            if (withDown) l.down = down = o.CreateChild("Down");
        });

        Assert.True(l.on);
        if (up is not null) Assert.False(up.ActiveSelf);
        if (down is not null) Assert.True(down.ActiveSelf);
        l.Lift();
        Assert.False(l.on);
        if (up is not null) Assert.True(up.ActiveSelf);
        if (down is not null) Assert.False(down.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, false, 1, 0, 0)]  // X wins over Y
    [InlineData(false, true, true, 0, 1, 0)]  // Y wins over Z
    [InlineData(false, false, true, 0, 0, 1)]
    [InlineData(false, false, false, 0, 0, 0)]
    public void A_fan_turns_its_speed_each_frame_about_the_first_axis_chosen(bool x, bool y, bool z, float ax, float ay, float az)
    {
        fan f = null!;
        var scene = new PropScene((w, _) =>
        {
            f = w.CreateObject("Fan").AddComponent<fan>();
            f.speed = 5f;
            (f.x, f.y, f.z) = (x, y, z);
        });
        // Taken before any frame runs, so the expected turn is built on the real starting
        // rotation.
        Quaternion before = f.Transform.LocalRotation;
        scene.Runner.RunFrames(4);

        // The speed is in degrees per frame, not per second: 5 over 4 frames gives 20 degrees
        // about the chosen axis. With no axis chosen the vector is zero, so the expected rotation
        // equals the starting one.
        Quaternion expected = before * MathEx.Euler(new Vector3(ax, ay, az) * 5f * 4f);
        // The angle between the rotations is compared, not their components, because four small
        // turns gather rounding error and a quaternion and its negative are the same rotation.
        Assert.True(MathEx.Angle(expected, f.Transform.LocalRotation) < 0.01f, $"{f.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void The_roof_follows_the_player_in_x_and_z_keeping_its_height_only_while_a_game_runs()
    {
        SceneObject r = null!;
        var scene = new PropScene((w, _) =>
        {
            r = w.CreateObject("Roof").WithPosition(new Vector3(0, 8, 0));
            r.AddComponent<roof>();
        }, playerAt: new Vector3(3, 1, 4));
        scene.Runner.RunFrames(5);
        Assert.Equal(new Vector3(0, 8, 0), r.Transform.Position); // no game started yet

        // From here the roof takes x = 3 and z = 4 from the player and keeps its own y = 8, not
        // the player's 1.
        GameManager.isGameStarted = true;
        scene.Runner.RunFrames(5);
        Assert.Equal(new Vector3(3, 8, 4), r.Transform.Position);

        // isGameStarted stays true, so this shows that the game-over flag alone stops the
        // following: the player moves to (-6, 1, 2) and the roof stays over the old spot.
        GameManager.isGameOver = true;
        scene.Player.Transform.Position = new Vector3(-6, 1, 2);
        scene.Runner.RunFrames(5);
        Assert.Equal(new Vector3(3, 8, 4), r.Transform.Position);

        // The player is taken out while the roof is idle and a step passes before the game goes
        // on. The roof then has nobody to follow and must hold its place without throwing.
        scene.World.Remove(scene.Player);
        scene.Runner.Step();
        GameManager.isGameOver = false;
        scene.Runner.RunFrames(5);
        Assert.Equal(new Vector3(3, 8, 4), r.Transform.Position);
    }

    [Fact]
    public void A_billboard_faces_the_camera_and_stays_upright()
    {
        SceneObject sign = null!;
        var scene = new PropScene((w, s) =>
        {
            // The two cameras stand on opposite sides of the sign, so the direction it faces tells
            // which one it chose.
            w.CreateObject(Vantor_Billboard.CameraName).WithPosition(new Vector3(10, 12, -10)).AddComponent<Camera>();
            w.CreateObject("Main Camera").WithPosition(new Vector3(-30, 12, 30)).AddComponent<Camera>().Depth = -1f;
            sign = w.CreateObject("Sign").WithPosition(new Vector3(0, 2, 0));
            sign.AddComponent<Vantor_Billboard>();
        });
        scene.Runner.Step();

        Vector3 f = sign.Transform.Forward;
        // The camera is 10 above the sign, so a sign aimed straight at it would tilt. A forward y
        // of 0 shows that the height difference is dropped and just the heading is used.
        Assert.Equal(0f, f.Y, 4);
        Assert.True(Vector3.Dot(f, Vector3.Normalize(new Vector3(10, 0, -10))) > 0.999f, $"{f}");
        Assert.Equal(1f, sign.Transform.Up.Y, 4);
    }

    [Fact]
    public void A_billboard_whose_camera_goes_turns_to_the_main_camera()
    {
        SceneObject sign = null!, named = null!;
        var scene = new PropScene((w, s) =>
        {
            named = w.CreateObject(Vantor_Billboard.CameraName).WithPosition(new Vector3(10, 12, -10));
            named.AddComponent<Camera>();
            w.CreateObject("Main Camera").WithPosition(new Vector3(-30, 12, 30)).AddComponent<Camera>().Depth = -1f;
            sign = w.CreateObject("Sign").WithPosition(new Vector3(0, 2, 0));
            sign.AddComponent<Vantor_Billboard>();
        });
        // This step lets the sign settle on the named camera before that camera goes, so the next
        // step tests a switch and not a first choice.
        scene.Runner.Step();
        named.SetActive(false);
        scene.Runner.Step();

        // This is the exact opposite of the direction to the named camera, so a sign that had not
        // turned would give a dot product near -1.
        Assert.True(Vector3.Dot(sign.Transform.Forward, Vector3.Normalize(new Vector3(-30, 0, 30))) > 0.999f, $"{sign.Transform.Forward}");
    }

    [Fact]
    public void A_billboard_without_a_player_does_nothing()
    {
        SceneObject sign = null!;
        var scene = new PropScene((w, _) =>
        {
            w.CreateObject(Vantor_Billboard.CameraName).WithPosition(new Vector3(10, 12, -10)).AddComponent<Camera>();
            sign = w.CreateObject("Sign");
            sign.AddComponent<Vantor_Billboard>();
        });
        scene.World.Remove(scene.Player);
        scene.Runner.Step();
        // Whatever rotation the sign has by now is overwritten with a known one, so a turn in the
        // next two frames would show.
        sign.Transform.Rotation = Quaternion.Identity;
        scene.Runner.RunFrames(2);

        Assert.Equal(Quaternion.Identity, sign.Transform.Rotation);
    }

    [Fact]
    public void The_touch_mover_shifts_in_world_space_and_slides_in_its_own_plane_on_a_moved_finger_only()
    {
        SceneObject o = null!;
        var scene = new PropScene((w, _) =>
        {
            o = w.CreateObject("Backdrop");
            // The quarter turn sets the object's own axes apart from the world's. Unturned, a
            // mix-up between the two kinds of movement could go unseen.
            o.Transform.Rotation = MathEx.Euler(0, 90, 0);
            o.AddComponent<Move>();
        });
        var input = scene.World.Input;
        // The delta is the same as in the moved touch below, so the phase is the one thing that
        // decides whether the object shifts.
        input.AddTouch(new Touch { FingerId = 0, Phase = TouchPhase.Stationary, DeltaPosition = new Vector2(10, 20) });
        scene.Runner.Step();
        Assert.Equal(Vector3.Zero, o.Transform.Position);

        input.ClearTouches();
        input.AddTouch(new Touch { FingerId = 0, Phase = TouchPhase.Moved, DeltaPosition = new Vector2(10, 20) });
        scene.Runner.Step();

        // (0.1, 0, 0.2) over the ground, then (-1, -2, 0) along its own axes: its right is the world's -Z.
        Vector3 expected = new Vector3(0.1f, 0, 0.2f) + new Vector3(0, -2, 1);
        // The two parts add up to (0.1, -2, 1.2). A distance is compared because the turned axes
        // are not exact in floating point.
        Assert.True(Vector3.Distance(expected, o.Transform.Position) < 1e-4f, $"{o.Transform.Position}");
    }

    [Fact]
    public void Snow_sinks_and_starts_again_at_the_top_when_it_reaches_the_bottom()
    {
        Transform high = null!, low = null!;
        var scene = new PropScene((w, _) =>
        {
            SceneObject cloud = w.CreateObject("Cloud");
            high = cloud.CreateChild("High").WithPosition(new Vector3(1, -1, 0)).Transform;
            // Starts 0.1 above the bottom at -10. At speed 1 it gets there after 0.1 s and has
            // about 0.4 s left to fall from the top, ending near -0.4, while the high flake just
            // sinks from -1 to -1.5.
            low = cloud.CreateChild("Low").WithPosition(new Vector3(2, -9.9f, 0)).Transform;
            var snow = cloud.AddComponent<SnowFall>();
            snow.speed = 1f;
            snow.depth = 10f;
        });
        scene.Runner.RunSeconds(0.5f);

        Assert.InRange(high.LocalPosition.Y, -1.55f, -1.45f);
        Assert.InRange(low.LocalPosition.Y, -0.55f, -0.35f); // wrapped: 0.1 to the bottom, then on from the top
        // The jump back to the top changes the height and leaves the sideways position alone.
        Assert.Equal(2f, low.LocalPosition.X);
    }
}
