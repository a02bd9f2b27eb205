using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The prompt that waits for the control a player wants in a slot: the first key, mouse button, pad button or
/// trigger pressed after it opens is handed to the key page. Any key can be bound this way, Escape too, so it gives
/// up by itself after <see cref="waitSeconds"/> of real time (the settings slow the game clock) with nothing changed.
/// It sits on a modal canvas over the key page, so nothing pressed here also clicks a button.
/// </summary>
public sealed class KeyCapture : Behaviour
{
    public float waitSeconds = 5f;
    public TextLabel? prompt;
    public TextLabel? countdown;

    [NotCopied] private KeySettings? owner;
    [NotCopied] private KeySettings.Slot? slot;
    [NotCopied] private float left;
    [NotCopied] private bool leftTriggerWas, rightTriggerWas;
    [NotCopied] private int shownSeconds = -1;

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    public bool Waiting => slot is not null && SceneObject.ActiveSelf;

    public void Begin(KeySettings page, KeySettings.Slot target, string text)
    {
        owner = page;
        slot = target;
        left = waitSeconds;
        shownSeconds = -1;
        if (prompt.Exists()) prompt.Text = text;
        // A trigger already held when the prompt opens is not a press.
        leftTriggerWas = Input.Unblocked.GetPadAxis(PadAxis.LeftTrigger) > TriggerPressed;
        rightTriggerWas = Input.Unblocked.GetPadAxis(PadAxis.RightTrigger) > TriggerPressed;
        SceneObject.SetActive(true);
    }

    private const float TriggerPressed = 0.5f;

    protected override void EveryFrame()
    {
        if (owner is null || slot is null) return;
        InputControl pressed = Pressed();
        if (!pressed.IsNone)
        {
            KeySettings page = owner;
            KeySettings.Slot target = slot;
            End();
            page.Offer(target, pressed);
            return;
        }
        left -= Time.UnscaledDeltaTime;
        int seconds = (int)MathF.Ceiling(MathF.Max(left, 0f));
        if (countdown.Exists() && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (left > 0f) return;
        KeySettings waiting = owner;
        KeySettings.Slot unchanged = slot;
        End();
        waiting.NothingPressed(unchanged);
    }

    private InputControl Pressed()
    {
        UnblockedInput input = Input.Unblocked;
        for (Key k = Key.A; k <= Key.F12; k++)
            if (input.GetKeyDown(k)) return InputControl.Of(k);
        for (int m = 0; m < 3; m++)
            if (input.GetMouseButtonDown(m)) return InputControl.OfMouse(m);
        foreach (PadButton b in PadButtons)
            if (input.GetPadButtonDown(b)) return InputControl.Of(b);
        bool lt = input.GetPadAxis(PadAxis.LeftTrigger) > TriggerPressed, rt = input.GetPadAxis(PadAxis.RightTrigger) > TriggerPressed;
        bool ltPressed = lt && !leftTriggerWas, rtPressed = rt && !rightTriggerWas;
        leftTriggerWas = lt;
        rightTriggerWas = rt;
        if (ltPressed) return InputControl.OfTrigger(PadAxis.LeftTrigger);
        if (rtPressed) return InputControl.OfTrigger(PadAxis.RightTrigger);
        return InputControl.None;
    }

    private void End()
    {
        owner = null;
        slot = null;
        SceneObject.SetActive(false);
    }
}
