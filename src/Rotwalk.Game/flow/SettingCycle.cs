using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>A setting of a few values on a button: a click steps to the next, and the label says the one in force ("WINDOW: 1280 x 720").</summary>
public sealed class SettingCycle : Behaviour
{
    public TextLabel? label;
    public Action? next;
    public Func<string>? shown;

    protected override void WhenEnabled() => Refresh();

    public void Step()
    {
        next?.Invoke();
        Refresh();
    }

    public void Refresh()
    {
        if (shown is not null && label.Exists()) label.Text = shown();
    }
}
