using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.Flow;

/// <summary>
/// The real main scene with a small binding table of the host's kind in the world's input, so the settings panel, its
/// key page and the keys the game reads can be driven as a player would: by keys, by clicks at the controls, and by a
/// restart on the same store. Keys press the buttons bound to them, as the host's input does.
/// </summary>
internal sealed class SettingsRig
{
    public HeadlessRunner Runner { get; }
    public World World => Runner.World;
    public IStore Store { get; }
    public RecordingAudioOutput Heard { get; }

    public SettingsRig(IStore? store = null, bool release = false)
    {
        GameStatics.ResetAll();
        Store = store ?? new MemoryStore();
        Runner = new HeadlessRunner(store: Store);
        if (release) World.Settings["release"] = "true";
        Install(World.Input.Bindings);
        Heard = RecordingAudioOutput.Attach(World);
        GameScenes.RegisterAll(World);
        World.LoadSceneNow(MainScene.Name);
        Runner.RunFrames(2);
    }

    public static void Install(InputBindings t)
    {
        t.Add("Horizontal+", BindingTarget.AxisPositive, "Horizontal", InputControl.Of(Key.D), InputControl.Of(Key.Right), InputControl.None);
        t.Add("Horizontal-", BindingTarget.AxisNegative, "Horizontal", InputControl.Of(Key.A), InputControl.Of(Key.Left), InputControl.None);
        t.Add("Fire1", BindingTarget.Button, "Fire1", InputControl.OfMouse(0), InputControl.None, InputControl.OfTrigger(PadAxis.RightTrigger));
        t.Add("Jump", BindingTarget.Button, "Jump", InputControl.Of(Key.Space), InputControl.None, InputControl.Of(PadButton.A));
        t.Add("Reload", BindingTarget.Button, "Reload", InputControl.Of(Key.R), InputControl.None, InputControl.Of(PadButton.X));
        t.Add(Menu_Controller.CancelButton, BindingTarget.Button, Menu_Controller.CancelButton, InputControl.Of(Key.Escape), InputControl.None, InputControl.Of(PadButton.Start));
        t.Reserve(InputControl.Of(Key.F12), "screenshots");
    }

    public Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;
    public ItemsHolder Items => Menu.itemsHolder;
    public SceneObject Panel => Items._Sencitivity_Setting_Panel!;
    public SceneObject KeyPage => Find(KeySettingsPage.Name);
    public KeySettings Keys => KeyPage.GetComponent<KeySettings>()!;

    public SceneObject Find(string name) => World.Objects.First(o => o.Name == name);

    public T Control<T>(SceneObject under, string name) where T : class =>
        under.GetComponentsInChildren<T>(includeInactive: true).First(c => ((Component)(object)c).SceneObject.Name == name);

    /// <summary>A key pressed and let go over two frames, with the buttons the table binds to it.</summary>
    public void Press(Key key)
    {
        Hold(key, true);
        Runner.Step();
        Hold(key, false);
        Runner.Step();
    }

    private void Hold(Key key, bool held)
    {
        World.Input.SetKey(key, held);
        foreach (InputBinding b in World.Input.Bindings.All)
            if (b.Target == BindingTarget.Button && (b[0] == InputControl.Of(key) || b[1] == InputControl.Of(key)))
                World.Input.SetButton(b.Input, held);
    }

    /// <summary>The mouse pressed and released at the middle of an element as the player sees it.</summary>
    public void ClickAt(SceneObject element)
    {
        var items = new List<DrawItem>();
        World.Interface.CollectDrawList(items);
        DrawItem item = items.First(i => i.Graphic.SceneObject == element);
        World.Input.MousePosition = new System.Numerics.Vector2(item.ScreenRect.X + item.ScreenRect.Width / 2, item.ScreenRect.Y + item.ScreenRect.Height / 2);
        World.Input.SetMouseButton(0, true);
        Runner.Step();
        World.Input.SetMouseButton(0, false);
        Runner.Step();
    }
}
