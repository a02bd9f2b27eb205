using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// Canvases of the loaded scene, pointer routing to the element under the pointer, and immediate drawing.
/// At the start of each frame it turns the input's pointer and touches into press, drag and release
/// events: a press goes to the topmost element under it that handles presses (or is a button or slider);
/// drags and the release go to the element the press started on.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly World _world;

    internal InterfaceSystem(World world) => _world = world;

    /// <summary>The window's size in pixels, set by the host; the headless default is the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Routes this frame's pointer press, drag and release, at the start of the frame.</summary>
    internal void ProcessPointer() { }

    /// <summary>Draws a texture by name centred on the screen this frame (call it from WhenInterfaceDrawn).</summary>
    public void DrawTextureCentered(string texture, Vector2 size) { }

    internal void Clear() { }
}
