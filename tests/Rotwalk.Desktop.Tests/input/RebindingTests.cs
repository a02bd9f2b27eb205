/*
 * Checks that the table of bindings decides which control drives an action, and that a stored
 * choice reaches the running game. RebindingTests changes rows through Bind or TryBind and then
 * looks at the input after Frame, or compares the table with the game's key page.
 * StoredKeysDriveTheGameTests puts a binding in a store, starts the main scene and presses keys
 * through the mapper. Both classes are in one xUnit collection, so their tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Input;

[Collection(App.InProcessGame.Name)]
public class RebindingTests
{
    private readonly DeviceState _s = new();
    private readonly VirtualInput _input = new();
    private readonly InputMapper _mapper = new();

    /// <summary>
    /// Runs before each test case on that case's own input, so rows rebound by one test are not
    /// carried into the next.
    /// </summary>
    public RebindingTests() => Bindings.Install(_input.Bindings);

    private void Frame()
    {
        _mapper.Apply(_s, _input);
        _input.BeginFrame();
    }

    /// <summary>
    /// Binds a control that must be accepted; a refusal fails the test with its reason as the
    /// message. Tests that expect a refusal call TryBind directly.
    /// </summary>
    private void Bind(string action, int slot, InputControl control) =>
        Assert.True(_input.Bindings.TryBind(_input.Bindings.Find(action)!, slot, control, out string refusal, out _), refusal);

    [Fact]
    public void Every_row_of_the_table_is_an_action_with_its_default_controls()
    {
        InputBindings t = _input.Bindings;
        // Slots 0 and 1 take keys or mouse buttons, and PadSlot takes the pad's control.
        Assert.Equal(InputControl.OfMouse(Bindings.MouseLeft), t.Find("Fire1")![0]);
        Assert.Equal(InputControl.OfTrigger(PadAxis.RightTrigger), t.Find("Fire1")![InputBinding.PadSlot]);
        Assert.Equal(InputControl.Of(Key.W), t.Find("Vertical+")![0]);
        Assert.Equal(InputControl.Of(Key.Up), t.Find("Vertical+")![1]);
        Assert.Equal(InputControl.Of(PadButton.LeftShoulder), t.Find("Pistol")![InputBinding.PadSlot]);
        foreach (ButtonBinding b in Bindings.Buttons) Assert.NotNull(t.FindButton(b.Name));
        // Not every key may be bound: F12 is refused for Jump.
        Assert.False(t.TryBind(t.Find("Jump")!, 0, InputControl.Of(Key.F12), out _, out _));
    }

    [Fact]
    public void The_games_key_page_has_a_row_for_every_action_the_sword_attacks_and_the_lift_call_among_them()
    {
        using var game = new Play.HeadlessGame(new Engine.Store.MemoryStore());
        game.Step();
        KeySettings page = game.World.FindObjectsOfType<KeySettings>(includeInactive: true).Single();

        // Both lists are sorted because only the set of names matters, and Distinct is needed
        // because several slots can belong to one action.
        Assert.Equal(
            game.World.Input.Bindings.All.Select(b => b.Name).Order(),
            page.slots.Select(s => s.Binding.Name).Distinct().Order());
        // Inactive objects are included, since rows can be on a page that is not showing.
        var labels = page.SceneObject.GetComponentsInChildren<Engine.Interface.TextLabel>(includeInactive: true).Select(t => t.Text).ToHashSet();
        for (int n = 1; n <= 7; n++) Assert.Contains($"SWORD ATTACK {n}", labels);
        Assert.Contains("CALL THE LIFT", labels);
        Assert.True(page.pages.Count > 1, "all the rows on one page would overlap");
    }

    [Fact]
    public void An_attack_moved_off_3_leaves_3_to_the_sword_and_the_pistol_may_share_a_key_with_an_attack()
    {
        InputBindings t = _input.Bindings;
        Assert.Equal(InputControl.Of(Key.Alpha3), t.Find(PlayerController.DirectAttackButton(3))![0]);
        // Attack 3 moves from key 3 to key 9, which frees 3 and makes 9 taken for the other
        // attacks.
        Bind(PlayerController.DirectAttackButton(3), 0, InputControl.Of(Key.Alpha9));
        // The weapon keys and the attacks never act at once, so the pistol may take a key an attack has.
        Bind("Pistol", 1, InputControl.Of(Key.Alpha6));
        // Two attacks may not share a key, so attack 4 is refused key 9 and the owner returned is
        // attack 3.
        Assert.False(t.TryBind(t.Find(PlayerController.DirectAttackButton(4))!, 0, InputControl.Of(Key.Alpha9), out _, out InputBinding? owner));
        Assert.Equal(PlayerController.DirectAttackButton(3), owner!.Name);

        _s.Keys[(int)Key.Alpha3] = true;
        Frame();
        Assert.True(_input.GetButtonDown("Sword"));
        Assert.False(_input.GetButton(PlayerController.DirectAttackButton(3)));
        _s.Keys[(int)Key.Alpha3] = false;
        _s.Keys[(int)Key.Alpha9] = true;
        // Key 6 now serves two actions, its attack and the pistol's second slot, and one press
        // must raise both.
        _s.Keys[(int)Key.Alpha6] = true;
        Frame();
        Assert.True(_input.GetButtonDown(PlayerController.DirectAttackButton(3)));
        Assert.True(_input.GetButtonDown(PlayerController.DirectAttackButton(6)));
        Assert.True(_input.GetButtonDown("Pistol"));
    }

    [Fact]
    public void A_rebound_button_answers_its_new_key_from_the_next_frame_and_no_longer_its_old_one()
    {
        Bind("Jump", 0, InputControl.Of(Key.J));

        _s.Keys[(int)Key.Space] = true;
        Frame();
        Assert.False(_input.GetButton("Jump"));
        // The old key is let go first, so the jump below can come only from J.
        _s.Keys[(int)Key.Space] = false;
        _s.Keys[(int)Key.J] = true;
        Frame();
        Assert.True(_input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_rebound_axis_direction_and_a_pad_button_moved_to_another_action_follow_the_table()
    {
        Bind("Horizontal+", 0, InputControl.Of(Key.L));
        // The pad's left button is given the positive direction on purpose: it must read 1, which
        // shows that the table counts and not the button's place on the pad.
        Bind("Horizontal+", InputBinding.PadSlot, InputControl.Of(PadButton.DpadLeft));
        Bind("Reload", InputBinding.PadSlot, InputControl.Of(PadButton.Back));
        _s.PadPresent = true;

        _s.Keys[(int)Key.L] = true;
        Frame();
        Assert.Equal(1f, _input.GetAxis("Horizontal"));
        // With L up, the 1 read next can come only from the pad.
        _s.Keys[(int)Key.L] = false;
        _s.PadButtons[(int)PadButton.DpadLeft] = true;
        _s.PadButtons[(int)PadButton.Back] = true;
        Frame();
        Assert.Equal(1f, _input.GetAxis("Horizontal"));
        Assert.True(_input.GetButton("Reload"));
        // Back is let go so that X is tested alone; it must not reload now that Back holds the pad
        // slot.
        _s.PadButtons[(int)PadButton.Back] = false;
        _s.PadButtons[(int)PadButton.X] = true;
        Frame();
        Assert.False(_input.GetButton("Reload"));
    }

    /// <summary>
    /// The mouse moves 10 right and 20 up: at 0.2 that gives 2 and 4, at 0.1 inverted it gives 1
    /// and -2. Inverting flips the vertical axis only.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 2f, 4f)]
    [InlineData(0.1f, true, 1f, -2f)]
    public void Mouse_look_follows_the_sensitivity_and_the_inverted_axis(float sensitivity, bool invert, float x, float y)
    {
        _input.Bindings.MouseSensitivity = sensitivity;
        _input.Bindings.InvertLook = invert;
        _s.MousePosition = new Vector2(500, 300);
        Frame();
        _s.MousePosition = new Vector2(510, 280);
        Frame();
        Assert.Equal(x, _input.GetAxis(Bindings.MouseX), 5);
        Assert.Equal(y, _input.GetAxis(Bindings.MouseY), 5);
    }

}

/// <summary>The game driven through the host's input, with the player's keys from the store of an earlier run.</summary>
[Collection(App.InProcessGame.Name)]
public class StoredKeysDriveTheGameTests
{
    [Fact]
    public void A_pause_key_chosen_in_an_earlier_run_pauses_the_level_and_the_old_one_no_longer_does()
    {
        // The game keeps static state that outlives a single run in this process, so it is cleared
        // before the world is built.
        Rotwalk.Game.GameStatics.ResetAll();
        var store = new Rotwalk.Engine.Store.MemoryStore();
        // The value lists the slots in order, parted by bars: key P, an empty second slot, and
        // Start on the pad. It is stored before the runner exists, as an earlier run would have
        // left it.
        store.SetString("bind_Cancel", "key:P|none|pad:Start");
        var runner = new HeadlessRunner(store: store);
        World world = runner.World;
        Bindings.Install(world.Input.Bindings);
        Rotwalk.Game.GameScenes.RegisterAll(world);
        world.LoadSceneNow(Rotwalk.Game.MainScene.Name);
        var devices = new DeviceState();
        var mapper = new InputMapper();
        // Steps once with the key down and once with it up, so that pressing the same key again,
        // as with Enter below, counts as a new press.
        void Press(Key key)
        {
            devices.Keys[(int)key] = true;
            mapper.Apply(devices, world.Input);
            runner.Step();
            devices.Keys[(int)key] = false;
            mapper.Apply(devices, world.Input);
            runner.Step();
        }
        Rotwalk.Game.ItemsHolder items = world.FindObjectOfType<Rotwalk.Game.Menu_Controller>()!.itemsHolder;

        Press(Key.Enter); // PLAY
        Press(Key.Enter); // GO!
        // The old key is tried first, while the pause canvas is still hidden; after P it would
        // already be showing.
        Press(Key.Escape);
        Assert.False(items._Pause_Canvas!.ActiveSelf);
        Press(Key.P);
        Assert.True(items._Pause_Canvas.ActiveSelf);
    }
}
