/*
 * Checks which keys and pad buttons press the player's controls, and how the wheel changes the
 * pace. Tests write device state by hand, map it with Frame and read the VirtualInput. The last
 * test also records that state as text and plays it into a second set of devices, input and
 * mapper, so only the text links the two runs.
 */
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Input;

/// <summary>The player's weapon, holster and scope controls on the keyboard and the pad, and the wheel's walking pace.</summary>
public class PlayerControlsTests
{
    private readonly DeviceState _s = new();
    private readonly VirtualInput _input = new();
    private readonly InputMapper _mapper = new();

    private void Frame()
    {
        _mapper.Apply(_s, _input);
        _input.BeginFrame();
    }

    /// <summary>
    /// Alpha1 and Alpha3 each stand in two rows because one key presses both a weapon button and an
    /// Anim button. A null pad button marks a control tested on the keyboard only.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, PadButton.LeftShoulder, "Pistol")]
    [InlineData(Key.Alpha2, PadButton.RightShoulder, "Rifle")]
    [InlineData(Key.Alpha3, PadButton.Y, "Sword")]
    [InlineData(Key.Q, PadButton.B, "Change")]
    [InlineData(Key.E, PadButton.DpadUp, "up")]
    [InlineData(Key.F, PadButton.DpadDown, "down")]
    [InlineData(Key.Alpha1, PadButton.LeftShoulder, "Anim1")]
    [InlineData(Key.Alpha3, PadButton.Y, "Anim3")]
    [InlineData(Key.Alpha7, null, "Anim7")]
    [InlineData(Key.G, PadButton.DpadRight, LiftCallZone.CallButton)]
    public void A_key_and_a_pad_button_press_each_player_control(Key key, PadButton? pad, string button)
    {
        _s.Keys[(int)key] = true;
        Frame();
        Assert.True(_input.GetButtonDown(button));
        // The key is let go and its button seen to be up first, so the later press can come from
        // the pad alone.
        _s.Keys[(int)key] = false;
        Frame();
        Assert.False(_input.GetButton(button));

        if (pad is not PadButton p) return;
        _s.PadPresent = true;
        _s.PadButtons[(int)p] = true;
        Frame();
        Assert.True(_input.GetButtonDown(button));
    }

    [Fact]
    public void A_wheel_notch_moves_the_pace_by_a_tenth_for_one_frame()
    {
        _s.MouseWheel = -1f;
        Frame();
        Assert.Equal(-0.1f, _input.GetAxis(Bindings.ScrollWheel), 5);
        // The wheel value is the turn of one frame, so the test sets it back to 0 itself before
        // the next.
        _s.MouseWheel = 0f;
        Frame();
        Assert.Equal(0f, _input.GetAxis(Bindings.ScrollWheel));
    }

    [Fact]
    public void A_recorded_wheel_turn_plays_back_as_the_same_pace_changes_frame_for_frame()
    {
        // The zeros between and after the turns would show a turn that arrives late or lasts
        // longer than its frame.
        float[] wheel = { 0f, -1f, 0f, 0f, 2f, 0f };
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        var live = new List<float>();
        for (int f = 0; f < wheel.Length; f++)
        {
            _s.MouseWheel = wheel[f];
            // Frames are numbered from 1 here and in Feed below; the two must agree or the
            // playback would shift.
            recorder.Record(f + 1, _s);
            Frame();
            live.Add(_input.GetAxis(Bindings.ScrollWheel));
        }

        var player = new InputPlayer(InputFile.Parse(text.ToString(), "recorded"));
        var played = new DeviceState();
        var input = new VirtualInput();
        var mapper = new InputMapper();
        for (int f = 0; f < wheel.Length; f++)
        {
            player.Feed(f + 1, played);
            mapper.Apply(played, input);
            input.BeginFrame();
            Assert.Equal(live[f], input.GetAxis(Bindings.ScrollWheel), 5);
        }
    }
}
