using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>An on/off setting on a button: a click flips it, and the label always says what is in force ("SUBTITLES: ON").</summary>
public sealed class SettingToggle : Behaviour
{
    public string caption = "";
    public TextLabel? label;
    public Func<bool>? read;
    public Action<bool>? write;

    protected override void WhenEnabled() => Refresh();

    public void Flip()
    {
        if (read is null || write is null) return;
        write(!read());
        Refresh();
    }

    public void Refresh()
    {
        if (read is not null && label.Exists()) label.Text = $"{caption}: {(read() ? "ON" : "OFF")}";
    }
}
