using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The key page of the settings: one row per action of the binding table, each with two keyboard-or-mouse slots and
/// a pad slot. Clicking a slot waits for the control to put there (<see cref="KeyCapture"/>); a control that another
/// action holds is refused with a message saying which, and nothing changes. Every change is stored at once, and the
/// slots always show the table as it is, whoever changed it.
/// </summary>
public sealed class KeySettings : Behaviour
{
    /// <summary>One slot button of the page.</summary>
    public sealed class Slot
    {
        public InputBinding Binding = null!;
        public int Index;
        public TextLabel? Label;
    }

    public List<Slot> slots = new();
    public List<SceneObject> pages = new();
    public TextLabel? pageLabel;
    public TextLabel? message;
    public Slider? mouseSpeed;
    public SettingToggle? invert;
    public KeyCapture? capture;

    [NotCopied] private int page;
    [NotCopied] private int shownVersion = -1;

    /// <summary>What the page said last (the refusal or the change), for a player and for tests.</summary>
    public string Message => message?.Text ?? "";

    protected override void WhenCreated()
    {
        if (mouseSpeed.Exists()) mouseSpeed.OnValueChanged.AddListener(MouseSpeedChanged);
    }

    protected override void WhenEnabled()
    {
        Say("Click a key to change it.");
        ShowPage(page);
        if (mouseSpeed.Exists()) mouseSpeed.SetValueWithoutNotify(Input.Bindings.MouseSensitivity);
        invert?.Refresh();
        Refresh();
    }

    protected override void EveryFrame()
    {
        if (shownVersion != Input.Bindings.Version) Refresh();
    }

    /// <summary>Waits for the control to put in a slot.</summary>
    public void Listen(Slot slot)
    {
        if (!capture.Exists()) return;
        string column = slot.Index == InputBinding.PadSlot ? "a pad button" : "a key or a mouse button";
        capture.Begin(this, slot, $"Press {column} for {ActionLabels.Of(slot.Binding)}");
    }

    /// <summary>The control the player pressed for a slot: bound and stored, or refused with the reason.</summary>
    public void Offer(Slot slot, InputControl control)
    {
        InputBindings table = Input.Bindings;
        string action = ActionLabels.Of(slot.Binding);
        if (table.TryBind(slot.Binding, slot.Index, control, out string refusal, out InputBinding? owner))
        {
            KeyBindingStore.Save(Store, slot.Binding);
            Say($"{action}: {control.DisplayName}");
        }
        else if (owner is not null && owner != slot.Binding)
        {
            string other = ActionLabels.Of(owner);
            Say($"{control.DisplayName} is already taken by {other}. Give {other} another key first.");
        }
        else if (owner == slot.Binding)
        {
            Say($"{control.DisplayName} is already one of the keys of {action}.");
        }
        else
        {
            Say(refusal);
        }
        Refresh();
    }

    public void NothingPressed(Slot slot) => Say($"Nothing pressed: {ActionLabels.Of(slot.Binding)} keeps {slot.Binding[slot.Index].DisplayName}.");

    public void ResetToDefaults()
    {
        KeyBindingStore.ResetToDefaults(Store, Input.Bindings);
        if (mouseSpeed.Exists()) mouseSpeed.SetValueWithoutNotify(Input.Bindings.MouseSensitivity);
        invert?.Refresh();
        Say("Every key is back to its default.");
        Refresh();
    }

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    public bool InvertLook
    {
        get => Input.Bindings.InvertLook;
        set
        {
            Input.Bindings.InvertLook = value;
            KeyBindingStore.SaveLook(Store, Input.Bindings);
        }
    }

    private void MouseSpeedChanged(float value)
    {
        Input.Bindings.MouseSensitivity = value;
        KeyBindingStore.SaveLook(Store, Input.Bindings);
    }

    private void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        page = (index % pages.Count + pages.Count) % pages.Count;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        if (pageLabel.Exists()) pageLabel.Text = pages.Count > 1 ? $"PAGE {page + 1} OF {pages.Count}" : "";
    }

    private void Refresh()
    {
        shownVersion = Input.Bindings.Version;
        foreach (Slot s in slots)
            if (s.Label.Exists()) s.Label.Text = s.Binding[s.Index].DisplayName;
    }

    private void Say(string text)
    {
        if (message.Exists()) message.Text = text;
    }
}
