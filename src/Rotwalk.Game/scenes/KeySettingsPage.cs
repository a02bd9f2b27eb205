/*
 * Builds the key-binding page and the capture prompt once, then hands back an action that shows
 * the page. Build reads the binding table, splits it into pages of two columns, and lets Heads and
 * Row fill them; Row registers a slot with the KeySettings component for each button. That
 * component holds what the widgets share: pages, slots, slider, toggle, message and prompt.
 * Pressing a slot button calls its Listen method with that slot. Because the table is read only
 * while building, bindings added later get no row.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The key page over the settings panel, and the prompt over it that waits for a key. Its rows come from the world's
/// binding table as the host filled it, so every action of the table appears, on as many pages as they need.
/// </summary>
public static class KeySettingsPage
{
    public const string Name = "Key_Settings_Canvas";
    public const string CaptureName = "Key_Capture_Canvas";
    /// <summary>
    /// Nine rows end at y 120 (-200 + 8 * 40). A tenth, at 160, would run into the page buttons at
    /// 168.
    /// </summary>
    private const int RowsPerColumn = 9;
    private const float RowHeight = 40f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    /// <summary>
    /// Indexed by slot number, so it needs at least InputBinding.Slots entries, in slot order.
    /// </summary>
    private static readonly string[] SlotHeads = { "KEY", "ALT KEY", "PAD" };

    /// <summary>Builds both canvases (hidden) and returns what opens the page.</summary>
    public static Action Build(World world)
    {
        SceneObject c = UiKit.Canvas(world, Name, 45);
        SettingsPanelLayout.Cover(c);
        SceneObject panel = UiKit.Image(c, "Panel", Center, Vector2.Zero, new Vector2(1200, 660), new Color(0.04f, 0.05f, 0.07f, 0.97f), "rounded");
        UiKit.Text(panel, "Title", "KEYS, MOUSE AND PAD", Top, new Vector2(0, 36), new Vector2(800, 46), 36, UiKit.Accent);
        var page = c.AddComponent<KeySettings>();

        List<InputBinding> bindings = ActionLabels.Ordered(world.Input.Bindings.All);
        int perPage = RowsPerColumn * 2;
        // Rounds up: 18 bindings give one page, 19 give two. The Max keeps one page, with headings
        // only, when the table is empty.
        int pageCount = Math.Max(1, (bindings.Count + perPage - 1) / perPage);
        for (int p = 0; p < pageCount; p++)
        {
            SceneObject rows = panel.CreateChild($"Page{p + 1}");
            // Same centre and size as the panel, so offsets inside a page match those used on the
            // panel itself.
            UiKit.Rect(rows, Center, Vector2.Zero, new Vector2(1200, 660));
            for (int column = 0; column < 2; column++)
            {
                // With the offsets in Row, the left column covers about -544 to -17 and the right
                // one 16 to 543, which keeps both inside the 1200-wide panel.
                float x = column == 0 ? -259 : 301;
                Heads(rows, x, -240);
                for (int r = 0; r < RowsPerColumn; r++)
                {
                    // Runs down the left column, then the right, then on to the next page: page
                    // index 1, column 1, row 2 gives 18 + 9 + 2 = 29.
                    int i = p * perPage + column * RowsPerColumn + r;
                    // Leaves only the row loop. A column with no bindings left still has its
                    // headings, since those are drawn first.
                    if (i >= bindings.Count) break;
                    Row(rows, page, bindings[i], x, -200 + r * RowHeight);
                }
            }
            page.pages.Add(rows);
        }
        // With a single page there are no arrows and pageLabel is not set here, so KeySettings has
        // to cope without it.
        if (pageCount > 1)
        {
            UiKit.Button(panel, "PreviousPage", "<", Center, new Vector2(-130, 168), new Vector2(50, 36), page.PreviousPage, Key.None, 22);
            page.pageLabel = UiKit.Text(panel, "PageLabel", "", Center, new Vector2(0, 168), new Vector2(200, 30), 18);
            UiKit.Button(panel, "NextPage", ">", Center, new Vector2(130, 168), new Vector2(50, 36), page.NextPage, Key.None, 22);
        }

        UiKit.Text(panel, "MouseSpeedCaption", "MOUSE SPEED", Center, new Vector2(-480, 215), new Vector2(160, 30), 18, null, TextAnchor.MiddleLeft);
        page.mouseSpeed = UiKit.Slider(panel, "MouseSpeed", Center, new Vector2(-260, 215), new Vector2(240, 18), 0.01f, 0.15f, InputBindings.DefaultMouseSensitivity);
        // Made with no caption and no action, because both depend on the toggle, which is added to
        // the button's own object next.
        Button invert = UiKit.Button(panel, "InvertLook", "", Center, new Vector2(60, 215), new Vector2(300, 42), null, Key.None, 18);
        var toggle = invert.SceneObject.AddComponent<SettingToggle>();
        toggle.caption = "INVERT LOOK UP - DOWN";
        // Inactive objects are included so that the label is found while the page is still hidden.
        toggle.label = invert.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        // The value lives in page.InvertLook; the toggle reaches it only through these two
        // delegates.
        toggle.read = () => page.InvertLook;
        toggle.write = on => page.InvertLook = on;
        invert.OnClick.AddListener(toggle.Flip);
        page.invert = toggle;
        UiKit.Button(panel, "Reset", "RESET TO DEFAULTS", Center, new Vector2(400, 215), new Vector2(300, 42), page.ResetToDefaults, Key.None, 18);

        page.message = UiKit.Text(panel, "Message", "", Center, new Vector2(0, 258), new Vector2(1100, 30), 20, UiKit.Gold);
        Button back = UiKit.Button(panel, "Back", "BACK", Bottom, new Vector2(0, -30), new Vector2(280, 44), () => Close(c), Key.Backspace, 22, UiKit.Accent);
        SettingsPanelLayout.CloseOnCancel(c, back);

        // Sort order 50 against the page's 45 puts the prompt on top.
        page.capture = Capture(world);
        // Opening only shows the finished canvas and plays the click; nothing is rebuilt.
        return () =>
        {
            c.SetActive(true);
            SoundManager.PlaySfx(SoundNames.Button);
        };
    }

    private static void Close(SceneObject page)
    {
        page.SetActive(false);
        SoundManager.PlaySfx(SoundNames.Button);
    }

    /// <summary>
    /// Uses the same x offsets as Row, so a change to one must be made in the other to keep
    /// headings over their buttons.
    /// </summary>
    private static void Heads(SceneObject rows, float x, float y)
    {
        UiKit.Text(rows, "ActionHead", "ACTION", Center, new Vector2(x - 200, y), new Vector2(170, 28), 16, UiKit.Gold, TextAnchor.MiddleLeft);
        for (int s = 0; s < InputBinding.Slots; s++)
            UiKit.Text(rows, SlotHeads[s] + "Head", SlotHeads[s], Center, new Vector2(x - 30 + s * 110, y), new Vector2(104, 28), 16, UiKit.Gold);
    }

    private static void Row(SceneObject rows, KeySettings page, InputBinding binding, float x, float y)
    {
        UiKit.Text(rows, binding.Name + "Label", ActionLabels.Of(binding), Center, new Vector2(x - 200, y), new Vector2(170, 34), 16, null, TextAnchor.MiddleLeft);
        // Buttons are 104 wide at steps of 110, which leaves a gap of 6 between them.
        for (int s = 0; s < InputBinding.Slots; s++)
        {
            // Declared inside the loop, so each button's click handler captures its own slot and
            // not the last one.
            var slot = new KeySettings.Slot { Binding = binding, Index = s };
            Button b = UiKit.Button(rows, $"{binding.Name}_{s}", "", Center, new Vector2(x - 30 + s * 110, y), new Vector2(104, 34), () => page.Listen(slot), Key.None, 15);
            // The label exists only once the button does, so it is filled in afterwards, before
            // the slot joins the page's list.
            slot.Label = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
            page.slots.Add(slot);
        }
    }

    /// <summary>
    /// Prompt and countdown start empty and are handed to KeyCapture as fields; only the hint has
    /// fixed text.
    /// </summary>
    private static KeyCapture Capture(World world)
    {
        SceneObject c = UiKit.Canvas(world, CaptureName, 50);
        SettingsPanelLayout.Cover(c);
        SceneObject box = UiKit.Image(c, "Box", Center, Vector2.Zero, new Vector2(760, 200), new Color(0.08f, 0.09f, 0.12f, 0.98f), "rounded");
        var capture = c.AddComponent<KeyCapture>();
        capture.prompt = UiKit.Text(box, "Prompt", "", Center, new Vector2(0, -40), new Vector2(720, 40), 26, UiKit.TextColor);
        UiKit.Text(box, "Hint", "nothing pressed before the count ends leaves it as it was", Center, new Vector2(0, 10), new Vector2(720, 30), 16);
        capture.countdown = UiKit.Text(box, "Countdown", "", Center, new Vector2(0, 55), new Vector2(100, 40), 30, UiKit.Gold);
        return capture;
    }
}
