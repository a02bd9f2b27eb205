namespace Rotwalk.Engine.Interface;

/// <summary>Canvases of the loaded scene, and pointer routing to the element under the pointer.</summary>
public sealed class InterfaceSystem
{
    private readonly World _world;

    internal InterfaceSystem(World world) => _world = world;

    /// <summary>Routes this frame's pointer press, drag and release, at the start of the frame.</summary>
    internal void ProcessPointer() { }

    internal void Clear() { }
}
