/*
 * Checks how raw device state becomes the axes, buttons and touches that the game reads. A test
 * writes keys, mouse, pad or finger events into the DeviceState, calls Frame, and then reads the
 * VirtualInput. xUnit builds a new instance of the class for each test case, so the three fields
 * are shared by the frames of one case but not between cases.
 */
using System.Numerics;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Input;

public class InputMapperTests
{
    private readonly DeviceState _s = new();
    private readonly VirtualInput _input = new();
    private readonly InputMapper _mapper = new();

    /// <summary>
    /// Runs one frame: the mapper first writes the devices into the input, then BeginFrame opens
    /// the frame the asserts read. State set before the call is therefore visible right after it.
    /// </summary>
    private void Frame()
    {
        _mapper.Apply(_s, _input);
        _input.BeginFrame();
    }

    [Theory]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    public void Keys_push_the_movement_axes(Key key, string axis, float value)
    {
        _s.Keys[(int)key] = true;
        Frame();
        Assert.Equal(value, _input.GetAxis(axis));
        Assert.True(_input.GetKey(key));
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Sprint")]
    [InlineData(Key.R, "Reload")]
    [InlineData(Key.Escape, "Cancel")]
    public void Keys_press_their_buttons(Key key, string button)
    {
        _s.Keys[(int)key] = true;
        Frame();
        Assert.True(_input.GetButtonDown(button));
    }

    [Fact]
    public void Mouse_movement_looks_with_up_positive_and_no_jump_on_the_first_frame()
    {
        // The first position only sets the starting point, so the axis reads 0 and not 500 times
        // the sensitivity.
        _s.MousePosition = new Vector2(500, 300);
        Frame();
        Assert.Equal(0f, _input.GetAxis("Mouse X"));
        _s.MousePosition = new Vector2(510, 280);
        Frame();
        // The mouse went from x 500 to 510, so the axis is 10 times the sensitivity.
        Assert.Equal(10 * Bindings.MouseSensitivity, _input.GetAxis("Mouse X"), 5);
        // Screen y shrinks upward: 300 to 280 is 20 up, and the axis turns that into a positive
        // look.
        Assert.Equal(20 * Bindings.MouseSensitivity, _input.GetAxis("Mouse Y"), 5);
        // Rebase makes the next position a new starting point; without it the move from x 510 to
        // 640 would count as a look of 130.
        _mapper.Rebase();
        _s.MousePosition = new Vector2(640, 360);
        Frame();
        Assert.Equal(0f, _input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Mouse_buttons_fire()
    {
        _s.MouseButtons[Bindings.MouseLeft] = true;
        _s.MouseButtons[Bindings.MouseRight] = true;
        Frame();
        Assert.True(_input.GetButton("Fire1"));
        Assert.True(_input.GetButton("Fire2"));
        Assert.True(_input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_pad_moves_fires_and_picks_weapons()
    {
        _s.PadPresent = true;
        _s.PadAxes[(int)PadAxis.LeftX] = -0.6f;
        _s.PadAxes[(int)PadAxis.LeftY] = 0.1f; // inside the dead zone
        // A trigger is an axis read as a button: 0.9 is enough to hold Fire1, while 0.2 on the
        // other one leaves Fire2 up.
        _s.PadAxes[(int)PadAxis.RightTrigger] = 0.9f;
        _s.PadAxes[(int)PadAxis.LeftTrigger] = 0.2f;
        _s.PadButtons[(int)PadButton.RightShoulder] = true;
        _s.PadButtons[(int)PadButton.A] = true;
        Frame();
        // Outside the dead zone the stick's value comes through unscaled, so -0.6 stays -0.6.
        Assert.Equal(-0.6f, _input.GetAxis("Horizontal"), 5);
        Assert.Equal(0f, _input.GetAxis("Vertical"));
        Assert.True(_input.GetButton("Fire1"));
        Assert.False(_input.GetButton("Fire2"));
        Assert.True(_input.GetButton("Jump"));
        // The rifle's shoulder button is also the sword's second attack, for when the sword is in hand.
        Assert.True(_input.GetButtonDown("Rifle"));
        Assert.True(_input.GetButtonDown(PlayerController.DirectAttackButton(2)));
    }

    [Fact]
    public void An_axis_set_by_a_file_wins_until_set_again()
    {
        _s.Keys[(int)Key.D] = true;
        // The held D key alone would give 1, so reading -0.5 proves that the override wins. The
        // second frame shows that the first did not use it up.
        _s.AxisOverrides["Horizontal"] = -0.5f;
        Frame();
        Frame();
        Assert.Equal(-0.5f, _input.GetAxis("Horizontal"));
    }

    [Fact]
    public void On_the_touch_layout_the_mouse_is_finger_zero_and_not_a_mouse()
    {
        _mapper.Mobile = true;
        var phases = new List<TouchPhase>();
        void Step(bool down, float x)
        {
            _s.MouseButtons[Bindings.MouseLeft] = down;
            _s.MousePosition = new Vector2(x, 100);
            Frame();
            foreach (Touch t in _input.Touches)
            {
                Assert.Equal(0, t.FingerId);
                phases.Add(t.Phase);
            }
            Assert.False(_input.GetMouseButton(0));
            Assert.False(_input.GetButton("Fire1"));
        }
        // Six steps give four phases: the finger begins on the press at 10, rests there, moves to
        // 30 and ends on the release. The steps with the button up before and after add no touch.
        Step(false, 10);
        Step(true, 10);
        Step(true, 10);
        Step(true, 30);
        Step(false, 30);
        Step(false, 30);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.False(_input.MousePresent);
    }

    [Fact]
    public void Played_fingers_begin_move_and_end()
    {
        // Each event gives its frame, kind, finger and position; Feed plays those of the frame it
        // is handed.
        var player = new InputPlayer(new List<InputEvent>
        {
            new(1, InputEventKind.TouchDown, 3, 10, 10),
            new(2, InputEventKind.TouchMove, 3, 20, 10),
            new(3, InputEventKind.TouchUp, 3, 20, 10),
        });
        var seen = new List<(TouchPhase, Vector2)>();
        // The fourth frame has no event and checks that an ended finger is not reported again.
        for (int f = 1; f <= 4; f++)
        {
            player.Feed(f, _s);
            Frame();
            foreach (Touch t in _input.Touches) seen.Add((t.Phase, t.DeltaPosition));
        }
        // Only the move from x 10 to 20 has a delta; the finger lifts where it already was, so its
        // end reads zero.
        Assert.Equal(new[] { (TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(10, 0)), (TouchPhase.Ended, Vector2.Zero) }, seen);
    }
}
