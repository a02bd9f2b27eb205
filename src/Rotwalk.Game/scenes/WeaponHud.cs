using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The player's part of the play screen: the weapon HUD ("ScreenHUD" with its gun picture, magazine row and count),
/// the weapon panel and the holster button, the rifle scope with its zoom slider and enemy panel, and the divider of
/// the split view. All of it hangs below the HUD canvas, so it goes when the HUD goes.
/// </summary>
public static class WeaponHud
{
    public const string ScreenHudName = "ScreenHUD";
    public const int MagazineSlots = 30;
    public const float ScopeFovMin = 12f;
    public const float ScopeFovMax = 40f;
    public const float ScopeFovStart = 24f;
    /// <summary>The split view's divider: its width, and how far down from the top it starts (clear of the HUD's panels), in reference pixels.</summary>
    public const float DividerWidth = 3f;
    public const float DividerTop = 190f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Color Hint = new(0.05f, 0.06f, 0.08f, 0.7f);

    /// <summary>What the player's components are wired to.</summary>
    public sealed record Parts(
        WeaponUIManager Hud, SceneObject WeaponPanel, SceneObject ChangeButton, SceneObject Scope, Slider FovSlider,
        SceneObject EnemyPanel, SceneObject Searching, TextLabel HealthLevel, TextLabel CurrentHealth, TextLabel Distance,
        SceneObject Divider, List<SceneObject> HideOnAim);

    public static Parts Build(World world, SceneObject home)
    {
        // ---- the weapon HUD, bottom right
        SceneObject screen = home.CreateChild(ScreenHudName);
        screen.Layer = Layers.UI;
        var stretch = screen.AddComponent<RectTransform>();
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.Size = Vector2.Zero;
        var hud = screen.AddComponent<WeaponUIManager>();

        SceneObject weaponHud = UiKit.Image(screen, "WeaponHUD", BottomRight, new Vector2(-190, -70), new Vector2(340, 110), UiKit.Panel, "rounded");
        SceneObject weapon = UiKit.Image(weaponHud, "Weapon", Center, new Vector2(-70, -16), new Vector2(180, 60), UiKit.TextColor);
        weapon.GetComponent<Picture>()!.RaycastTarget = false;
        SceneObject data = weaponHud.CreateChild("Data");
        data.Layer = Layers.UI;
        UiKit.Rect(data, Center, Vector2.Zero, new Vector2(340, 110));
        SceneObject mag = data.CreateChild("Mag");
        mag.Layer = Layers.UI;
        UiKit.Rect(mag, Center, new Vector2(0, 34), new Vector2(320, 18));
        for (int i = 0; i < MagazineSlots; i++)
        {
            // Bullets fill the row from the left, ten pixels apart; a magazine's spent rounds show black.
            SceneObject b = UiKit.Image(mag, "Bullet" + i, new Vector2(0f, 0.5f), new Vector2(12 + i * 10.2f, 0), new Vector2(6, 16), Color.White, "rounded");
            b.GetComponent<Picture>()!.RaycastTarget = false;
        }
        UiKit.Text(data, "Label", "0/0", Center, new Vector2(95, -16), new Vector2(140, 44), 34, UiKit.Gold, TextAnchor.MiddleRight);
        TextLabel hint = UiKit.Text(weaponHud, "AimHint", "", Center, new Vector2(0, -72), new Vector2(340, 26), 17, UiKit.TextColor);
        // Over the 3D view, on snow as on night: the edge keeps it readable.
        hint.Outline = true;
        var keys = hint.SceneObject.AddComponent<KeyHintText>();
        keys.label = hint;
        keys.template = world.Input.IsMobilePlatform ? "AIM, THEN FIRE" : "{Fire2|Right button} AIM, THEN {Fire1|Left button} FIRES";
        hint.SceneObject.AddComponent<AimHint>().label = hint;

        // ---- the weapon panel (empty hands) and the holster button (a weapon in hand); touchable with --mobile
        SceneObject panel = UiKit.Image(home, "WeaponPanel", Bottom, new Vector2(0, -46), new Vector2(420, 64), Hint, "rounded");
        WeaponKey(panel, "PistolButton", "hud_pistol", "PISTOL [1]", new Vector2(-135, 0), "Pistol");
        WeaponKey(panel, "RifleButton", "hud_rifle", "RIFLE [2]", new Vector2(0, 0), "Rifle");
        WeaponKey(panel, "SwordButton", "hud_sword", "SWORD [3]", new Vector2(135, 0), "Sword");
        SceneObject change = UiKit.Image(home, "ChangeButton", Bottom, new Vector2(0, -46), new Vector2(200, 44), Hint, "rounded");
        change.AddComponent<TouchButton>().buttonName = "Change";
        UiKit.Text(change, "Text", "HOLSTER [Q]", Center, Vector2.Zero, new Vector2(200, 40), 20);

        // ---- the rifle scope: its own canvas under the HUD's, shown while zoomed
        SceneObject scope = home.CreateChild("Scope");
        scope.Layer = Layers.UI;
        scope.AddComponent<Canvas>().SortOrder = 4;
        var scopeRect = scope.AddComponent<RectTransform>();
        scopeRect.AnchorMin = Vector2.Zero;
        scopeRect.AnchorMax = Vector2.One;
        scopeRect.Size = Vector2.Zero;
        // A round window the height of the screen, with black beyond it on both sides at any width.
        SceneObject lens = UiKit.Image(scope, "Lens", Center, Vector2.Zero, new Vector2(720, 720), Color.White, "scope");
        lens.GetComponent<Picture>()!.RaycastTarget = false;
        SideBar(scope, "LeftMask", left: true);
        SideBar(scope, "RightMask", left: false);
        EndBar(scope, "TopMask", top: true);
        EndBar(scope, "BottomMask", top: false);
        var scopeComponent = scope.AddComponent<scope>();
        var scopeAnim = scope.AddComponent<Animator>();
        scopeAnim.Controller = ScopeController();
        scopeComponent.animator = scopeAnim;

        // At the bottom right, where the weapon panel was before the scope hid it: the subtitles keep the middle of the
        // bottom, the holster button the bottom edge, and the enemy panel the top right.
        Slider fov = UiKit.Slider(scope, "FovSlider", BottomRight, new Vector2(-170, -58), new Vector2(200, 14), ScopeFovMin, ScopeFovMax, ScopeFovStart);
        UiKit.Text(scope, "FovCaption", "ZOOM  [E] in  [F] out", BottomRight, new Vector2(-170, -92), new Vector2(300, 26), 18, UiKit.TextColor);
        ScopeKey(scope, "ZoomIn", "+", new Vector2(-305, -58), "up");
        ScopeKey(scope, "ZoomOut", "-", new Vector2(-35, -58), "down");

        SceneObject enemy = UiKit.Image(scope, "EnemyPanel", TopRight, new Vector2(-190, 110), new Vector2(330, 120), new Color(0.02f, 0.08f, 0.03f, 0.85f), "rounded");
        TextLabel level = UiKit.Text(enemy, "HealthLevel", "HEALTH LEVEL : ", Center, new Vector2(0, -34), new Vector2(310, 30), 20, Color.FromBytes(120, 240, 120), TextAnchor.MiddleLeft);
        TextLabel current = UiKit.Text(enemy, "CurrentHealth", "CURRENT HEALTH : ", Center, new Vector2(0, 0), new Vector2(310, 30), 20, Color.FromBytes(120, 240, 120), TextAnchor.MiddleLeft);
        TextLabel distance = UiKit.Text(enemy, "Distance", "DISTANCE : ", Center, new Vector2(0, 34), new Vector2(310, 30), 20, Color.FromBytes(120, 240, 120), TextAnchor.MiddleLeft);
        enemy.SetActive(false);
        SceneObject searching = UiKit.Image(scope, "Searching", TopRight, new Vector2(-190, 110), new Vector2(330, 50), new Color(0.02f, 0.08f, 0.03f, 0.85f), "rounded");
        UiKit.Text(searching, "Text", "SEARCHING...", Center, Vector2.Zero, new Vector2(310, 40), 24, Color.FromBytes(120, 240, 120));
        scope.SetActive(false);

        // ---- the split view's divider: a thin line between the player's view (left) and the side view (right),
        // from below the HUD's panels at the top (the counters, the clock, the farm's line) to the bottom
        SceneObject divider = home.CreateChild("PreviewDivider");
        divider.Layer = Layers.UI;
        // Under the HUD canvas: the counters and the clock in the middle of the screen stay readable over it.
        divider.AddComponent<Canvas>().SortOrder = 4;
        divider.AddComponent<RectTransform>();
        // A canvas fills the screen whatever its anchors, so the bar is a child of it.
        SceneObject bar = divider.CreateChild("Bar");
        bar.Layer = Layers.UI;
        var dividerRect = bar.AddComponent<RectTransform>();
        dividerRect.Set(new Vector2(PlayerController.SplitWidth, 0f), new Vector2(PlayerController.SplitWidth, 1f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(DividerWidth, -DividerTop));
        bar.AddComponent<Picture>().Color = Color.FromBytes(15, 15, 18, 220);
        divider.SetActive(false);

        var hideOnAim = new List<SceneObject>();
        foreach (string name in new[] { "Wallet", "Level", "Clock", "Pause", Canvases.FarmPanelName })
            if (home.Transform.Find(name) is Transform t) hideOnAim.Add(t.SceneObject);
        hideOnAim.Add(weaponHud);

        return new Parts(hud, panel, change, scope, fov, enemy, searching, level, current, distance, divider, hideOnAim);
    }

    private static void WeaponKey(SceneObject panel, string name, string sprite, string label, Vector2 offset, string button)
    {
        SceneObject o = UiKit.Image(panel, name, Center, offset, new Vector2(128, 56), new Color(1, 1, 1, 0.06f), "rounded");
        o.AddComponent<TouchButton>().buttonName = button;
        SceneObject pic = UiKit.Image(o, "Picture", Center, new Vector2(0, -8), new Vector2(96, 30), UiKit.TextColor, sprite);
        pic.GetComponent<Picture>()!.RaycastTarget = false;
        UiKit.Text(o, "Text", label, Center, new Vector2(0, 17), new Vector2(128, 20), 15);
    }

    private static void ScopeKey(SceneObject scope, string name, string label, Vector2 offset, string button)
    {
        SceneObject o = UiKit.Image(scope, name, BottomRight, offset, new Vector2(48, 48), new Color(1, 1, 1, 0.15f), "circle");
        o.AddComponent<TouchButton>().buttonName = button;
        UiKit.Text(o, "Text", label, Center, Vector2.Zero, new Vector2(48, 48), 30);
    }

    /// <summary>Black from the lens's edge outwards, far past the canvas's edge, so a wider window is covered too.</summary>
    private static void SideBar(SceneObject scope, string name, bool left)
    {
        SceneObject o = scope.CreateChild(name);
        o.Layer = Layers.UI;
        var rt = o.AddComponent<RectTransform>();
        // Hung from the lens's edge rather than the window's, so a window of any width is black up to the lens.
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(left ? 1f : 0f, 0.5f);
        rt.AnchoredPosition = new Vector2(left ? -360f : 360f, 0f);
        rt.Size = new Vector2(2400f, 0f);
        Black(o);
    }

    // Above and below the lens: a window taller than 16:9 shows more than the lens's 720 pixels of height.
    private static void EndBar(SceneObject scope, string name, bool top)
    {
        SceneObject o = scope.CreateChild(name);
        o.Layer = Layers.UI;
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 0.5f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.AnchoredPosition = new Vector2(0f, top ? -360f : 360f);
        rt.Size = new Vector2(0f, 2400f);
        Black(o);
    }

    private static void Black(SceneObject o)
    {
        var p = o.AddComponent<Picture>();
        p.Color = Color.Black;
        p.RaycastTarget = false;
    }

    /// <summary>The scope's own little controller: "scope" while it opens, then the "search" sweep.</summary>
    private static AnimatorController ScopeController()
    {
        var c = new AnimatorController("Scope");
        c.Parameter("scope", ParameterType.Bool).Parameter("search", ParameterType.Trigger);
        c.State("Closed", 1f);
        c.State("Opening", 0.2f, loop: true).To("Closed").When("scope", ConditionMode.IfNot);
        c.State("Search", 1.2f, loop: true);
        c.AnyState("Opening").When("scope", ConditionMode.If);
        c.AnyState("Search").When("search", ConditionMode.If);
        c.DefaultState = "Closed";
        return c;
    }
}
