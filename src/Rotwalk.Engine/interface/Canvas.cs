using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// A root of interface elements, laid out at a reference resolution and scaled to the window by the host.
/// Canvases draw in ascending <see cref="SortOrder"/>, each element after its parent, children in order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280, 720);
}
