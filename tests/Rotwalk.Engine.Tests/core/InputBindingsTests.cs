/*
 * Checks how an action table accepts or refuses a new control, and how a control is turned to text
 * and back. The binding tests start from one small table with Jump, Fire1 and a reserved F11, then
 * call TryBind and look at its result, the refusal text and the owner it hands out. Slots 0 and 1
 * are the key columns and PadSlot is the pad column. The last two theories use InputControl alone,
 * without a table.
 */
namespace Rotwalk.Engine.Tests.Core;

public class InputBindingsTests
{
    /// <summary>
    /// Jump's slot 1 stays empty, so a refusal there cannot come from a control already in that
    /// slot.
    /// </summary>
    private static (InputBindings Table, InputBinding Jump, InputBinding Fire) Table()
    {
        var t = new InputBindings();
        InputBinding jump = t.Add("Jump", BindingTarget.Button, "Jump", InputControl.Of(Key.Space), InputControl.None, InputControl.Of(PadButton.A));
        InputBinding fire = t.Add("Fire1", BindingTarget.Button, "Fire1", InputControl.OfMouse(0), InputControl.None, InputControl.OfTrigger(PadAxis.RightTrigger));
        t.Reserve(InputControl.Of(Key.F11), "fullscreen");
        return (t, jump, fire);
    }

    /// <summary>
    /// The first value is passed on as the assertion's failure message, so a failing row says which
    /// rule broke. F11 is offered to the empty slot 1, which shows that a reserved key is refused
    /// even where no action holds it.
    /// </summary>
    public static TheoryData<string, int, InputControl, string> Refusals => new()
    {
        { "a key another action holds", 0, InputControl.OfMouse(0), "Left mouse is already taken." },
        { "a pad button another action holds", InputBinding.PadSlot, InputControl.OfTrigger(PadAxis.RightTrigger), "Pad RT is already taken." },
        { "a key the host keeps", 1, InputControl.Of(Key.F11), "F11 is kept for fullscreen." },
        { "a key in the pad column", InputBinding.PadSlot, InputControl.Of(Key.J), "That column takes pad buttons." },
        { "a pad button in a key column", 0, InputControl.Of(PadButton.B), "That column takes keys and mouse buttons." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_control_that_is_taken_kept_or_of_the_wrong_kind_is_refused_with_the_reason_and_nothing_changes(string why, int slot, InputControl control, string message)
    {
        var (t, jump, _) = Table();
        // The version is read before the attempt, because a refused bind must not look like a
        // change to code that watches it.
        int version = t.Version;

        Assert.False(t.TryBind(jump, slot, control, out string refusal, out _), why);

        Assert.Equal(message, refusal);
        Assert.Equal(version, t.Version);
        Assert.Equal(InputControl.Of(Key.Space), jump[0]);
        Assert.Equal(InputControl.Of(PadButton.A), jump[InputBinding.PadSlot]);
    }

    [Theory]
    // action to bind, key it is offered: bound, or the action that has it
    [InlineData("Pistol", Key.Alpha5, null)]      // only a sword attack has 5, and never with empty hands
    [InlineData("Attack4", Key.Alpha1, "Attack1")] // a sword attack of its own context has 1
    [InlineData("Attack4", Key.Space, "Jump")]     // an action of no context shares with none
    [InlineData("Jump", Key.Alpha5, "Attack5")]
    public void Actions_that_never_act_at_once_may_share_a_key_and_no_other_may(string action, Key key, string? takenBy)
    {
        var (t, _, _) = Table();
        t.Add("Pistol", BindingTarget.Button, "Pistol", InputControl.Of(Key.Alpha1), InputControl.None, InputControl.None, "hands empty");
        // Key.Alpha0 + n relies on the digit keys having consecutive values. Pistol and Attack1
        // both start out on key 1, which their different contexts allow.
        foreach (int n in new[] { 1, 4, 5 })
            t.Add($"Attack{n}", BindingTarget.Button, $"Attack{n}", InputControl.Of(Key.Alpha0 + n), InputControl.None, InputControl.None, "sword in hand");

        // Slot 1 is empty for these actions, so only other actions can stand in the way. For
        // Attack4 and key 1 the owner must be Attack1: Pistol was added earlier with the same key,
        // but its context never overlaps the sword's.
        bool bound = t.TryBind(t.Find(action)!, 1, InputControl.Of(key), out string refusal, out InputBinding? owner);

        Assert.Equal(takenBy is null, bound);
        Assert.Equal(takenBy, owner?.Name);
        if (!bound) Assert.EndsWith("is already taken.", refusal);
    }

    [Fact]
    public void A_refusal_for_a_taken_control_names_the_action_that_has_it()
    {
        var (t, jump, fire) = Table();
        // The owner is the same binding object that Add returned, so a caller can act on it
        // without a lookup by name.
        t.TryBind(jump, 0, InputControl.OfMouse(0), out _, out InputBinding? owner);
        Assert.Same(fire, owner);
    }

    [Fact]
    public void A_free_control_is_bound_a_control_is_moved_within_an_action_only_once_freed_and_reset_brings_the_defaults_back()
    {
        var (t, jump, _) = Table();

        Assert.True(t.TryBind(jump, 0, InputControl.Of(Key.J), out _, out _));
        // Its own other slot holds J now, so J cannot go in twice.
        Assert.False(t.TryBind(jump, 1, InputControl.Of(Key.J), out _, out _));
        Assert.True(t.TryBind(jump, 0, InputControl.Of(Key.J), out _, out _)); // the same control again is no change
        t.MouseSensitivity = 0.3f;
        t.InvertLook = true;

        // Reset has to undo the key, the sensitivity and the inverted look together, so the test
        // changed all three first.
        t.ResetToDefaults();

        Assert.Equal(InputControl.Of(Key.Space), jump[0]);
        Assert.Equal(InputBindings.DefaultMouseSensitivity, t.MouseSensitivity);
        Assert.False(t.InvertLook);
        Assert.Equal(InputControl.Of(Key.Space), t.ShownControlOf("Jump"));
    }

    [Theory]
    [InlineData("key:Space")]
    [InlineData("key:Alpha1")]
    [InlineData("mouse:2")]
    [InlineData("pad:DpadLeft")]
    [InlineData("trigger:LeftTrigger")]
    [InlineData("none")]
    public void A_stored_control_reads_back_as_itself(string text)
    {
        Assert.True(InputControl.TryParse(text, out InputControl c));
        // Comparing text with text shows that parsing loses nothing and that writing uses the same
        // prefix and spelling.
        Assert.Equal(text, c.StoredText);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Space")]
    [InlineData("key:")]
    [InlineData("key:5")]
    [InlineData("key:space")]
    [InlineData("key:None")]
    [InlineData("mouse:3")]
    [InlineData("mouse:-1")]
    [InlineData("trigger:LeftX")]
    [InlineData("pad:Z")]
    public void A_stored_text_that_is_no_control_is_refused(string text)
    {
        // Names match by exact case, and a number is no key name, although .NET's enum parsing
        // would take "5". Mouse buttons end at 2, and the empty control is written "none", not
        // "key:None".
        Assert.False(InputControl.TryParse(text, out _));
    }
}
