using System.Globalization;

namespace Rotwalk.Engine;

public enum ControlKind : byte { None, Key, Mouse, PadButton, PadTrigger }

/// <summary>
/// One thing a player can press: a key, a mouse button, a pad button or a pad trigger. It has a name a player reads
/// (<see cref="DisplayName"/>) and a text it is kept under (<see cref="StoredText"/>, read back by <see cref="TryParse"/>).
/// </summary>
public readonly record struct InputControl(ControlKind Kind, int Code)
{
    public static readonly InputControl None = default;

    public static InputControl Of(Key key) => key == Engine.Key.None ? None : new(ControlKind.Key, (int)key);
    public static InputControl OfMouse(int button) => button is >= 0 and < 3 ? new(ControlKind.Mouse, button) : None;
    public static InputControl Of(PadButton button) => new(ControlKind.PadButton, (int)button);
    public static InputControl OfTrigger(PadAxis trigger) => new(ControlKind.PadTrigger, (int)trigger);

    public bool IsNone => Kind == ControlKind.None;
    public bool IsPad => Kind is ControlKind.PadButton or ControlKind.PadTrigger;
    public Key Key => Kind == ControlKind.Key ? (Key)Code : Engine.Key.None;

    private static readonly string[] MouseNames = { "Left mouse", "Right mouse", "Middle mouse" };

    /// <summary>What the player reads: "W", "Space", "Left mouse", "Pad A", "Pad RT".</summary>
    public string DisplayName => Kind switch
    {
        ControlKind.Key => KeyName((Key)Code),
        ControlKind.Mouse => MouseNames[Code],
        ControlKind.PadButton => "Pad " + PadName((PadButton)Code),
        ControlKind.PadTrigger => (PadAxis)Code == PadAxis.LeftTrigger ? "Pad LT" : "Pad RT",
        _ => "-",
    };

    /// <summary>A key as the player sees it on the keyboard: "1" for Alpha1, "Esc", "Left Shift".</summary>
    public static string KeyName(Key k) => k switch
    {
        >= Engine.Key.Alpha0 and <= Engine.Key.Alpha9 => ((int)(k - Engine.Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Engine.Key.Escape => "Esc",
        Engine.Key.LeftShift => "Left Shift",
        Engine.Key.RightShift => "Right Shift",
        Engine.Key.LeftControl => "Left Ctrl",
        Engine.Key.RightControl => "Right Ctrl",
        Engine.Key.LeftAlt => "Left Alt",
        Engine.Key.RightAlt => "Right Alt",
        _ => k.ToString(),
    };

    private static string PadName(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftStick => "L-stick",
        PadButton.RightStick => "R-stick",
        PadButton.DpadUp => "Up",
        PadButton.DpadDown => "Down",
        PadButton.DpadLeft => "Left",
        PadButton.DpadRight => "Right",
        _ => b.ToString(),
    };

    /// <summary>"key:Space", "mouse:0", "pad:A", "trigger:RightTrigger" or "none".</summary>
    public string StoredText => Kind switch
    {
        ControlKind.Key => "key:" + (Key)Code,
        ControlKind.Mouse => "mouse:" + Code.ToString(CultureInfo.InvariantCulture),
        ControlKind.PadButton => "pad:" + (PadButton)Code,
        ControlKind.PadTrigger => "trigger:" + (PadAxis)Code,
        _ => "none",
    };

    /// <summary>Reads a <see cref="StoredText"/>; false for anything else (names are matched exactly).</summary>
    public static bool TryParse(string text, out InputControl control)
    {
        control = None;
        if (text == "none") return true;
        int colon = text.IndexOf(':');
        if (colon < 0) return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        switch (kind)
        {
            case "key" when Enum.TryParse(name, ignoreCase: false, out Key k) && Enum.IsDefined(k) && k != Engine.Key.None && IsName(name):
                control = Of(k);
                return true;
            case "mouse" when int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m is >= 0 and < 3:
                control = OfMouse(m);
                return true;
            case "pad" when Enum.TryParse(name, ignoreCase: false, out PadButton p) && Enum.IsDefined(p) && IsName(name):
                control = Of(p);
                return true;
            case "trigger" when Enum.TryParse(name, ignoreCase: false, out PadAxis t) && t is PadAxis.LeftTrigger or PadAxis.RightTrigger && IsName(name):
                control = OfTrigger(t);
                return true;
            default:
                return false;
        }
    }

    // Enum.TryParse also takes numbers ("key:5"); only names are ours.
    private static bool IsName(string s) => s.Length > 0 && char.IsLetter(s[0]);
}
