namespace Rotwalk.Engine;

/// <summary>What a binding drives: a named button or one direction of a named axis.</summary>
public enum BindingTarget { Button, AxisPositive, AxisNegative }

/// <summary>
/// One action of the binding table and the controls that drive it: two keyboard-or-mouse slots and one pad slot.
/// The host fills the table with its defaults; the game lets the player change the slots.
/// </summary>
public sealed class InputBinding
{
    public const int Slots = 3;
    /// <summary>The slot that takes pad buttons and triggers; the others take keys and mouse buttons.</summary>
    public const int PadSlot = 2;

    private readonly InputControl[] _controls = new InputControl[Slots];
    private readonly InputControl[] _defaults = new InputControl[Slots];

    /// <summary>What the binding is kept under, unique in its table: the button's name, or the axis name with "+" or "-".</summary>
    public string Name { get; }
    public BindingTarget Target { get; }
    /// <summary>The named button or axis it drives.</summary>
    public string Input { get; }

    /// <summary>
    /// When the action can act at all, or empty for always. Two actions of different named contexts never act at once
    /// (the sword's chosen attacks only with the sword in hand, taking up a weapon only with empty hands), so they may
    /// share a control; an action of no context shares with none.
    /// </summary>
    public string Context { get; }

    internal InputBinding(string name, BindingTarget target, string input, InputControl first, InputControl second, InputControl pad, string context)
    {
        Name = name;
        Target = target;
        Input = input;
        Context = context;
        _defaults[0] = _controls[0] = first;
        _defaults[1] = _controls[1] = second;
        _defaults[PadSlot] = _controls[PadSlot] = pad;
    }

    public InputControl this[int slot] => _controls[slot];
    public InputControl DefaultOf(int slot) => _defaults[slot];

    internal void Set(int slot, InputControl control) => _controls[slot] = control;

    /// <summary>Whether a slot takes this kind of control: pads go in the pad slot, keys and mouse buttons in the others.</summary>
    public static bool Fits(int slot, InputControl control) =>
        control.IsNone || (slot == PadSlot ? control.IsPad : !control.IsPad);
}

/// <summary>
/// The binding table the host's input reads every frame: every action with its controls, the mouse-look speed and
/// whether looking up and down is inverted. It lives with the world's input, across scene loads. A control drives one
/// action at most, or one per context among actions that never act at once (<see cref="InputBinding.Context"/>):
/// <see cref="TryBind"/> refuses one that is taken, or kept by the host, and says why.
/// <see cref="Version"/> grows with every change, so labels that show a key know when to read it again.
/// </summary>
public sealed class InputBindings
{
    public const float DefaultMouseSensitivity = 0.05f;

    /// <summary>Twenty times the default: any faster and a pixel of mouse travel turns the view by degrees.</summary>
    public const float MaxMouseSensitivity = 1f;

    private readonly List<InputBinding> _all = new();
    private readonly Dictionary<InputControl, string> _reserved = new();
    private float _mouseSensitivity = DefaultMouseSensitivity;
    private bool _invertLook;

    public IReadOnlyList<InputBinding> All => _all;
    public int Version { get; private set; }

    /// <summary>Pointer pixels to look input; kept above 0 and at most <see cref="MaxMouseSensitivity"/>.</summary>
    public float MouseSensitivity
    {
        get => _mouseSensitivity;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            value = MathF.Min(value, MaxMouseSensitivity);
            if (value == _mouseSensitivity) return;
            _mouseSensitivity = value;
            Version++;
        }
    }

    /// <summary>Moving the mouse (or the right stick) up looks down.</summary>
    public bool InvertLook
    {
        get => _invertLook;
        set
        {
            if (value == _invertLook) return;
            _invertLook = value;
            Version++;
        }
    }

    /// <summary>Adds an action with its default controls, acting in <paramref name="context"/> (empty: always); a name already in the table is refused.</summary>
    public InputBinding Add(string name, BindingTarget target, string input, InputControl first, InputControl second, InputControl pad, string context = "")
    {
        if (Find(name) is not null) throw new ArgumentException($"The binding table already has \"{name}\".", nameof(name));
        var b = new InputBinding(name, target, input, first, second, pad, context ?? "");
        _all.Add(b);
        Version++;
        return b;
    }

    /// <summary>A control the host keeps for itself (its frame-time, fullscreen and screenshot keys), with what it does.</summary>
    public void Reserve(InputControl control, string use) => _reserved[control] = use;

    public InputBinding? Find(string name)
    {
        foreach (InputBinding b in _all)
            if (b.Name == name) return b;
        return null;
    }

    /// <summary>The binding of a named button, or null.</summary>
    public InputBinding? FindButton(string button)
    {
        foreach (InputBinding b in _all)
            if (b.Target == BindingTarget.Button && b.Input == button) return b;
        return null;
    }

    /// <summary>The binding and slot that hold a control, if any.</summary>
    public bool TryFindOwner(InputControl control, out InputBinding owner, out int slot)
    {
        if (!control.IsNone)
        {
            foreach (InputBinding b in _all)
                for (int s = 0; s < InputBinding.Slots; s++)
                    if (b[s] == control)
                    {
                        owner = b;
                        slot = s;
                        return true;
                    }
        }
        owner = null!;
        slot = -1;
        return false;
    }

    /// <summary>An action that holds the control and may act together with <paramref name="binding"/>, itself included.</summary>
    private bool TryFindClash(InputBinding binding, InputControl control, out InputBinding owner)
    {
        owner = null!;
        if (control.IsNone) return false;
        foreach (InputBinding b in _all)
        {
            if (b != binding && b.Context.Length > 0 && binding.Context.Length > 0 && b.Context != binding.Context) continue;
            for (int s = 0; s < InputBinding.Slots; s++)
                if (b[s] == control)
                {
                    owner = b;
                    return true;
                }
        }
        return false;
    }

    /// <summary>
    /// Puts a control in a slot. Refused, with the reason in <paramref name="refusal"/>, when the slot does not take its
    /// kind, when the host keeps it, or when another action or slot already has it (<paramref name="takenBy"/> names the
    /// action). Binding the control a slot already holds is no change and no refusal; <see cref="InputControl.None"/> empties the slot.
    /// </summary>
    public bool TryBind(InputBinding binding, int slot, InputControl control, out string refusal, out InputBinding? takenBy)
    {
        takenBy = null;
        refusal = "";
        if ((uint)slot >= InputBinding.Slots || !_all.Contains(binding))
            throw new ArgumentException("No such binding slot in this table.");
        if (!InputBinding.Fits(slot, control))
        {
            refusal = slot == InputBinding.PadSlot ? "That column takes pad buttons." : "That column takes keys and mouse buttons.";
            return false;
        }
        if (binding[slot] == control) return true;
        if (_reserved.TryGetValue(control, out string? use))
        {
            refusal = $"{control.DisplayName} is kept for {use}.";
            return false;
        }
        if (TryFindClash(binding, control, out InputBinding owner))
        {
            takenBy = owner;
            refusal = $"{control.DisplayName} is already taken.";
            return false;
        }
        binding.Set(slot, control);
        Version++;
        return true;
    }

    /// <summary>Every action back to its default controls; the look settings back to theirs.</summary>
    public void ResetToDefaults()
    {
        foreach (InputBinding b in _all)
            for (int s = 0; s < InputBinding.Slots; s++) b.Set(s, b.DefaultOf(s));
        _mouseSensitivity = DefaultMouseSensitivity;
        _invertLook = false;
        Version++;
    }

    /// <summary>The first keyboard-or-mouse control of a named button ("the key in effect"), else its pad control, else none.</summary>
    public InputControl ShownControlOf(string button)
    {
        InputBinding? b = FindButton(button);
        if (b is null) return InputControl.None;
        for (int s = 0; s < InputBinding.Slots; s++)
            if (!b[s].IsNone) return b[s];
        return InputControl.None;
    }
}
