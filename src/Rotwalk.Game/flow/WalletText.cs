using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>The shop's line of what the player owns, read from the store while the menu shows it.</summary>
public sealed class WalletText : Behaviour
{
    public TextLabel? label;
    // What the line shows; nothing until the first frame writes it, whatever the store holds.
    private bool _shown;
    private int _cash, _life, _pb, _rb;

    protected override void EveryFrame()
    {
        if (label is null) return;
        int cash = GameManager.Cash, life = GameManager.Life, pb = GameManager.P_Bullet, rb = GameManager.R_Bullet;
        if (_shown && cash == _cash && life == _life && pb == _pb && rb == _rb) return;
        (_shown, _cash, _life, _pb, _rb) = (true, cash, life, pb, rb);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"cash {cash}   lives {life}\npistol bullets {pb}   rifle bullets {rb}");
    }
}
