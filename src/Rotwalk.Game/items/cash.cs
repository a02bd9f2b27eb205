using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the scene knows the label's component by this name

/// <summary>A label that shows the stored cash, read fresh every frame so it changes the moment a payment lands.</summary>
public sealed class cash : Behaviour
{
    private TextLabel? text;
    public bool forCash;
    [NotCopied] private int shown;
    [NotCopied] private bool written;

    protected override void BeforeFirstFrame() => text = GetComponent<TextLabel>();

    protected override void AfterEveryFrame()
    {
        if (!forCash || text is null) return;
        int value = GameManager.Cash;
        // Only a change is written, so an unchanged balance makes no new string each frame.
        if (written && value == shown) return;
        (written, shown) = (true, value);
        text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
