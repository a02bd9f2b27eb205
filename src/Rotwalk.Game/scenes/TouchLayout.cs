using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The touch layout's canvas (<c>--mobile</c>): the move and look sticks, the gun buttons the flow shows with a gun, and
/// the sword's seven chosen attacks, shown while the sword is in hand.
/// </summary>
public static class TouchLayout
{
    public const string SwordAttacksName = "SwordAttacks";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static SceneObject Build(World world, Menu_Controller mc, ItemsHolder items)
    {
        SceneObject c = UiKit.Canvas(world, "Player_Controller", 6);
        // Up and to the right of the heart and the health bar, which sit in the bottom-left corner.
        PlayerRig.Joystick(c, "MoveJoystick", BottomLeft, new Vector2(250, -220), 0.18f);
        PlayerRig.Joystick(c, "RotateJoystick", BottomRight, new Vector2(-420, -170), 0.12f);
        PlayerRig.Joystick(c, "RotateJoystick_2", BottomRight, new Vector2(-420, -170), 0.12f).SetActive(false);
        items.shoot_Button = TouchButtonAt(c, "Shoot", "FIRE", new Vector2(-120, -150), 110, "Fire");
        items.aim_Button = TouchButtonAt(c, "Aim", "AIM", new Vector2(-240, -250), 80, "Aim");
        items.jump_Button = TouchButtonAt(c, "Jump", "JUMP", new Vector2(-120, -290), 80, "Jump");
        items.run_Button = TouchButtonAt(c, "Run", "RUN", new Vector2(-250, -120), 80, "Run");
        items.reload_Button = TouchButtonAt(c, "Reload", "R", new Vector2(-60, -380), 70, "Reload");
        SwordAttacks(c, mc);
        return c;
    }

    /// <summary>
    /// The sword's seven chosen attacks, a row of buttons above the holster button and a little left of it, clear of
    /// both sticks' rings; up while the sword is in hand.
    /// </summary>
    private static void SwordAttacks(SceneObject canvas, Menu_Controller mc)
    {
        SceneObject row = canvas.CreateChild(SwordAttacksName);
        UiKit.Rect(row, Bottom, new Vector2(-100, -112), new Vector2(430, 60));
        for (int n = 1; n <= PlayerController.AttackButtons.Count; n++)
        {
            SceneObject o = UiKit.Image(row, PlayerController.AttackButtons[n - 1], Center, new Vector2((n - 4) * 60, 0), new Vector2(54, 54), new Color(1, 1, 1, 0.22f), "circle");
            o.AddComponent<TouchButton>().buttonName = PlayerController.AttackButtons[n - 1];
            UiKit.Text(o, "Text", n.ToString(CultureInfo.InvariantCulture), Center, Vector2.Zero, new Vector2(54, 54), 24);
        }
        row.SetActive(false);
        canvas.AddComponent<SwordAttackPad>().panel = row;
    }

    private static SceneObject TouchButtonAt(SceneObject canvas, string name, string label, Vector2 offset, float size, string button)
    {
        SceneObject o = UiKit.Image(canvas, name, BottomRight, offset, new Vector2(size, size), new Color(1, 1, 1, 0.22f), "circle");
        o.AddComponent<TouchButton>().buttonName = button;
        UiKit.Text(o, "Text", label, Center, Vector2.Zero, new Vector2(size, size), 22);
        return o;
    }
}
