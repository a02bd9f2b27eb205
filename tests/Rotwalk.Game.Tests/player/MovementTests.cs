/*
 * Tests two separate pieces of player movement: which behaviour the manager lets run, and what the
 * on-screen joystick reports. The manager tests use two probes that count their calls, so who was
 * driving is read from how far each counter moved during a run. The joystick tests press, drag and
 * release the knob by calling its pointer methods directly, without real touch input. Manager()
 * and Joystick() each build a fresh runner and scene for the test that calls them.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests.Player;

/// <summary>The behaviour manager's hand-overs and lock, and the on-screen joystick.</summary>
public sealed class MovementTests
{
    public MovementTests() => GameStatics.ResetAll();

    /// <summary>A behaviour that counts the manager's calls.</summary>
    public sealed class Probe : GenericBehaviour
    {
        /// <summary>
        /// Running totals that are never reset, so a test compares them with the value they had
        /// before the last run.
        /// </summary>
        public int Fixed, Late, Overridden;
        public override void LocalFixedUpdate() => Fixed++;
        public override void LocalLateUpdate() => Late++;
        public override void OnOverride() => Overridden++;
        /// <summary>
        /// Makes the inherited code readable from the tests, which need it to name this behaviour
        /// to the manager.
        /// </summary>
        public int Code => behaviourCode;
        public void NoSprint() => canSprint = false;
    }

    /// <summary>A second kind of probe, so the two have different codes.</summary>
    public sealed class OtherProbe : GenericBehaviour
    {
        public int Fixed;
        public override void LocalFixedUpdate() => Fixed++;
        public int Code => behaviourCode;
    }

    private static (HeadlessRunner Runner, BasicBehaviour Manager, Probe A, OtherProbe B) Manager()
    {
        var r = new HeadlessRunner();
        BasicBehaviour m = null!;
        Probe a = null!;
        OtherProbe b = null!;
        r.Load("m", w =>
        {
            SceneObject o = w.CreateObject("player");
            m = o.AddComponent<BasicBehaviour>();
            a = o.AddComponent<Probe>();
            b = o.AddComponent<OtherProbe>();
        });
        // Both probes are subscribed, but only a is made the default, so a drives first and is
        // what the manager falls back to.
        m.SubscribeBehaviour(a);
        m.SubscribeBehaviour(b);
        m.RegisterDefaultBehaviour(a.Code);
        return (r, m, a, b);
    }

    [Fact]
    public void The_current_behaviour_drives_until_another_overrides_and_the_temporary_lock_keeps_the_current_one()
    {
        var (r, m, a, b) = Manager();
        r.RunSeconds(0.1f);
        // A tenth of a second holds five fixed steps of 0.02 s.
        Assert.Equal(5, a.Fixed);
        Assert.Equal(0, b.Fixed);

        Assert.True(m.OverrideWithBehaviour(b));
        // An override already in place is refused, so a is told of being overridden once, not
        // twice.
        Assert.False(m.OverrideWithBehaviour(b));
        Assert.Equal(1, a.Overridden);
        r.RunSeconds(0.1f);
        Assert.Equal(5, a.Fixed);
        Assert.Equal(5, b.Fixed);

        m.LockTempBehaviour(a.Code);
        // The lock belongs to whoever takes it first: b's request is ignored while a holds it.
        // GetTempLockStatus answers whether somebody else holds the lock, hence true for b and
        // false for the holder.
        m.LockTempBehaviour(b.Code);
        Assert.Equal(a.Code, m.behaviourLocked);
        Assert.True(m.GetTempLockStatus(b.Code));
        Assert.False(m.GetTempLockStatus(a.Code));
        r.RunSeconds(0.1f);
        // The lock outranks the override: a is stepped again, from 5 to 10, while b stays at 5
        // although its override has not been revoked.
        Assert.Equal(10, a.Fixed);
        Assert.Equal(5, b.Fixed);
        // Only the holder can release the lock, so b's call changes nothing. A value of 0 means
        // unlocked.
        m.UnlockTempBehaviour(b.Code);
        Assert.Equal(a.Code, m.behaviourLocked);
        m.UnlockTempBehaviour(a.Code);
        Assert.Equal(0, m.behaviourLocked);

        Assert.True(m.RevokeOverridingBehaviour(b));
        Assert.False(m.RevokeOverridingBehaviour(b));
        Assert.False(m.IsOverriding());
    }

    [Fact]
    public void Another_behaviour_becomes_current_only_from_the_default_and_giving_up_returns_to_the_default()
    {
        var (_, m, a, b) = Manager();
        m.RegisterBehaviour(b.Code);
        Assert.True(m.IsCurrentBehaviour(b.Code));
        // This code is refused because b, not the default, is current. Giving up a below is
        // ignored for a similar reason: a is not the current behaviour.
        m.RegisterBehaviour(a.Code + 12345);
        Assert.True(m.IsCurrentBehaviour(b.Code));
        m.UnregisterBehaviour(a.Code);
        Assert.True(m.IsCurrentBehaviour(b.Code));
        m.UnregisterBehaviour(b.Code);
        Assert.True(m.IsCurrentBehaviour(a.Code));
    }

    [Fact]
    public void Sprinting_needs_the_sprint_held_movement_and_every_behaviour_to_allow_it()
    {
        var (r, m, a, _) = Manager();
        r.World.Input.SetButton("Sprint", true);
        r.Step();
        // The button is held but there is no movement yet, and that alone is not a sprint.
        Assert.False(m.IsSprinting());
        r.World.Input.SetAxis("Vertical", 0.3f);
        r.Step();
        Assert.True(m.IsSprinting());
        // One subscribed behaviour that forbids sprinting is enough. The answer changes without a
        // step in between, so the permission is read when IsSprinting is called.
        a.NoSprint();
        Assert.False(m.IsSprinting());
    }

    private static (HeadlessRunner Runner, EasyJoystick Stick, Vector2 Centre) Joystick()
    {
        var r = new HeadlessRunner();
        EasyJoystick joy = null!;
        r.Load("stick", w =>
        {
            SceneObject canvas = UiKit.Canvas(w, "Touch", 1, active: true);
            SceneObject stick = PlayerRig.Joystick(canvas, "MoveJoystick", new Vector2(0f, 1f), new Vector2(170, -170), 0.2f);
            joy = stick.GetComponent<EasyJoystick>()!;
        });
        r.Step();
        // The centre is taken after one frame and in canvas units, the same units MoveKnob takes,
        // so tests can add a drag to it.
        return (r, joy, joy.GetComponent<RectTransform>()!.GetCanvasRect().Center);
    }

    /// <summary>
    /// The expected values follow from a radius of 65: 32.5 / 65 = 0.5, while a drag of 130 is cut
    /// to 1. The last case has length 65, so it gives 39 / 65 = 0.6 and 52 / 65 = 0.8, with the
    /// sign of y turned.
    /// </summary>
    [Theory]
    // drag from the centre (canvas units, y down): the stick's coordinates (y up)
    [InlineData(130f, 0f, 1f, 0f)]
    [InlineData(32.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -32.5f, 0f, 0.5f)]
    [InlineData(0f, 200f, 0f, -1f)]
    [InlineData(39f, 52f, 0.6f, -0.8f)]
    public void A_dragged_knob_reports_its_offset_over_the_radius_never_beyond_one(float dx, float dy, float x, float y)
    {
        var (_, stick, centre) = Joystick();
        stick.OnPointerPress(new PointerEvent());
        stick.MoveKnob(centre + new Vector2(dx, dy));
        Assert.Equal(x, stick.HorMove(), 4);
        Assert.Equal(y, stick.VertMove(), 4);
        Assert.True(stick.Coordinates.Length() <= 1.0001f);
        // The stick's vertical value becomes z, so pushing up means moving along the ground rather
        // than rising.
        Assert.Equal(new Vector3(x, 0, y), stick.MoveInput());
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_released_knob_glides_back_only_while_the_game_is_started_and_not_over(bool started, bool over, bool returns)
    {
        var (r, stick, centre) = Joystick();
        GameManager.isGameStarted = started;
        GameManager.isGameOver = over;
        stick.OnPointerPress(new PointerEvent());
        stick.MoveKnob(centre + new Vector2(60f, 0f));
        stick.OnPointerRelease(new PointerEvent());
        r.RunSeconds(0.5f);
        // The two checks together rule out a half-finished glide: the knob is either back within
        // 0.01 of the centre or still exactly where it was dropped, at 60 / 65, about 0.923.
        Assert.Equal(returns, stick.HorMove() < 0.01f);
        Assert.Equal(!returns, MathF.Abs(stick.HorMove() - 60f / 65f) < 1e-4f);
    }
}
