using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Builders for interface elements, in canvas reference pixels (1280 × 720, y down). Positions are offsets of the
/// element's centre from an anchor point of its parent, given as a fraction of the parent (0,0 top left).
/// The interface's look is decided here, for every screen built through it: panels (any "rounded" picture) get the
/// panel face with its rim, buttons the button face, lit when hovered or focused and darker when pressed, texts of
/// <see cref="TitleSize"/> and up and every button label the display face, the rest the text face.
/// </summary>
public static class UiKit
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.86f);
    public static readonly Color Accent = Color.FromBytes(184, 38, 30);
    public static readonly Color ButtonFace = Color.FromBytes(50, 55, 64);
    public static readonly Color TextColor = Color.FromBytes(236, 232, 220);
    public static readonly Color Gold = Color.FromBytes(250, 200, 60);
    public static readonly Color Muted = Color.FromBytes(160, 164, 172);

    /// <summary>The sprite a builder asks for to get a panel; the host draws it as the theme's panel face.</summary>
    public const string RoundedSprite = "rounded";
    public const string PanelSprite = "panel";
    public const string ButtonSprite = "button";

    private const float LabelGrowth = 1.15f;

    /// <summary>From this font size on a text is a heading or a big number, set in the display face.</summary>
    public const float TitleSize = 30f;

    // A button's face at rest is a little dimmed, so hover and focus can light it up.
    private static readonly Color RestTint = new(0.84f, 0.84f, 0.84f);
    private static readonly Color LitTint = new(1.12f, 1.12f, 1.12f);
    private static readonly Color PressedTint = new(0.62f, 0.62f, 0.62f);

    /// <summary>
    /// The canvas starts inactive unless active is true, so a caller that leaves the default must
    /// switch it on to show it.
    /// </summary>
    public static SceneObject Canvas(World world, string name, int sortOrder, bool active = false)
    {
        SceneObject o = world.CreateObject(name);
        o.Layer = Layers.UI;
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        Stretch(o.AddComponent<RectTransform>());
        o.SetActive(active);
        return o;
    }

    /// <summary>A canvas hung in the world under <paramref name="parent"/>, <paramref name="worldHeight"/> metres tall: texts and bars over the things they tell of.</summary>
    public static Canvas WorldCanvas(SceneObject parent, string name, Vector3 localPosition, float worldHeight, int sortOrder = 0)
    {
        SceneObject o = parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldHeight = worldHeight;
        canvas.SortOrder = sortOrder;
        o.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>
    /// Both anchors share one point, so size is the element's own size. On a full 1280 × 720
    /// parent, anchor (1,1), offset (-190,-70) and size (340,110) put the centre at (1090,650),
    /// covering x 920 to 1260 and y 595 to 705.
    /// </summary>
    public static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // Reusing an existing rectangle lets a second call move the element instead of adding
        // another component.
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = offset;
        rt.Size = size;
        return rt;
    }

    /// <summary>A child of <paramref name="parent"/> on the interface layer, placed like <see cref="Rect"/>.</summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        SceneObject o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        Rect(o, anchor, offset, size);
        return o;
    }

    /// <summary>
    /// With the anchors on opposite corners, size counts as an addition to the parent's extent, so
    /// zero matches the parent exactly.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Size = Vector2.Zero;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color, string? sprite = null)
    {
        SceneObject o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        Stretch(o.AddComponent<RectTransform>());
        var p = o.AddComponent<Picture>();
        p.Color = color;
        p.Sprite = sprite;
        return o;
    }

    public static SceneObject Image(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string? sprite = null)
    {
        SceneObject o = Element(parent, name, anchor, offset, size);
        var p = o.AddComponent<Picture>();
        p.Color = color;
        p.Sprite = sprite == RoundedSprite ? PanelSprite : sprite;
        return o;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 24f, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        SceneObject o = Element(parent, name, anchor, offset, size);
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? TextColor;
        t.Alignment = align;
        if (fontSize >= TitleSize) t.Style = TextStyle.Title;
        return t;
    }

    /// <summary>A button with a face picture and a centred label; <paramref name="onClick"/> is wired at once.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, Key shortcut = Key.None, float fontSize = 24f, Color? face = null)
    {
        SceneObject o = Element(parent, name, anchor, offset, size);
        var pic = o.AddComponent<Picture>();
        pic.Color = face ?? ButtonFace;
        pic.Sprite = ButtonSprite;
        var b = o.AddComponent<Button>();
        (b.NormalColor, b.HoverColor, b.PressedColor) = (RestTint, LitTint, PressedTint);
        b.Shortcut = shortcut;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        string shown = shortcut == Key.None ? label : $"{label}  [{KeyName(shortcut)}]";
        // The label keeps clear of the face's rounded edges.
        var inner = new Vector2(MathF.Max(size.X - 16f, size.X * 0.8f), size.Y);
        // The display face's capitals stand a little shorter than the text face's, so labels are set a size up.
        Text(o, "Text", shown, new Vector2(0.5f, 0.5f), Vector2.Zero, inner, fontSize * LabelGrowth).Style = TextStyle.Title;
        return b;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value, bool whole = false)
    {
        SceneObject o = Element(parent, name, anchor, offset, size);
        var track = o.AddComponent<Picture>();
        track.Color = new Color(0.2f, 0.2f, 0.24f, 0.95f);
        var s = o.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        // Set after the range and without raising the change event, so building a slider does not
        // count as a user's move.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static string KeyName(Key k) => InputControl.KeyName(k);
}
