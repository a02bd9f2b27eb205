using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The touch layout's seven sword-attack buttons: shown exactly while the playing character has the sword in hand,
/// as the fire button is while it holds a weapon. It sits on the touch canvas, so it rests with it on every screen
/// but play.
/// </summary>
public sealed class SwordAttackPad : Behaviour
{
    public SceneObject? panel;

    private SceneObject? player;
    private PlayerController? controller;

    protected override void AfterEveryFrame()
    {
        if (!panel.Exists()) return;
        SceneObject? current = PlayerInPlay.Current;
        if (!ReferenceEquals(current, player))
        {
            player = current;
            controller = current.Exists() ? current.GetComponent<PlayerController>() : null;
        }
        bool up = controller.Exists() && controller.SwordInHand;
        if (panel.ActiveSelf != up) panel.SetActive(up);
    }
}
