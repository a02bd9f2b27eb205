using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// A root of interface elements, laid out at a reference resolution. Canvases draw in ascending <see cref="SortOrder"/>
/// (equal orders in the order they were enabled), each element after its parent, children in order.
/// A screen canvas is scaled so that its whole reference rectangle fits the window (scale = the smaller of window width /
/// reference width and window height / reference height), and it lays its elements out in the whole window at that scale
/// (<see cref="LayoutSize"/>): a window of another shape than the reference keeps every element on screen, and elements
/// anchored to an edge sit at the window's edge.
/// A world canvas (<see cref="WorldSpace"/>) hangs at its object's position as the main camera sees it, facing the screen,
/// <see cref="WorldHeight"/> world units tall; it draws but takes no pointer.
/// A canvas below another canvas is a root of its own and draws as its own canvas.
/// A <see cref="Modal"/> screen canvas, while shown, owns the pointer and the keyboard: presses go only to it and to
/// canvases drawn over it, only their buttons answer shortcut keys, and the game's input reads as idle
/// (<see cref="VirtualInput.Blocked"/>), from the start of the first frame it is up to the end of the frame it goes.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280, 720);
    public bool WorldSpace;
    /// <summary>For a world canvas: how many world units its reference height spans.</summary>
    public float WorldHeight = 1f;
    /// <summary>Nothing drawn under this canvas acts while it is shown (screen canvases only).</summary>
    public bool Modal;
    /// <summary>Its buttons and sliders take the keyboard's and pad's focus (a HUD of touch controls would not want it).</summary>
    public bool Navigable = true;
    /// <summary>The button the pad's B presses while this canvas is the top one with a way back.</summary>
    public Button? Back;

    /// <summary>The reference resolution, or 1280 × 720 when it is not a usable size.</summary>
    internal Vector2 ReferenceSize =>
        ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f && MathEx.IsFinite(ReferenceResolution)
            ? ReferenceResolution
            : LayoutFrame.DefaultReference;

    /// <summary>
    /// The rectangle the canvas lays its elements out in, in canvas pixels: for a screen canvas the window at the canvas's
    /// scale (the reference size itself in a window of the reference's shape), for a world canvas its reference size.
    /// </summary>
    internal Vector2 LayoutSize
    {
        get
        {
            Vector2 reference = ReferenceSize;
            if (WorldSpace) return reference;
            Vector2 screen = World.Interface.ScreenSize;
            float scale = ScreenScale(reference, screen);
            return scale > 0f && MathEx.IsFinite(screen) ? Vector2.Max(screen / scale, reference) : reference;
        }
    }

    /// <summary>Window pixels per canvas pixel for a screen canvas: its whole reference rectangle fits the window.</summary>
    internal static float ScreenScale(Vector2 reference, Vector2 screen) =>
        MathF.Max(0f, MathF.Min(screen.X / reference.X, screen.Y / reference.Y));

    protected internal override void WhenEnabled() => World.Interface.AddCanvas(this);
    protected internal override void WhenDisabled() => World.Interface.RemoveCanvas(this);
}
