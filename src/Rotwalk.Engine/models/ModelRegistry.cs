using System.Runtime.CompilerServices;

namespace Rotwalk.Engine.Models;

/// <summary>
/// The enabled model renderers of a world, for the host to draw without searching the scene. Each renderer joins
/// when enabled and leaves when disabled; a world that is gone takes its registry with it.
/// </summary>
public sealed class ModelRegistry
{
    private static readonly ConditionalWeakTable<World, ModelRegistry> ByWorld = new();
    private readonly List<ModelRenderer> _renderers = new();

    public IReadOnlyList<ModelRenderer> Renderers => _renderers;

    public static ModelRegistry Of(World world) => ByWorld.GetValue(world, _ => new ModelRegistry());

    internal void Add(ModelRenderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(ModelRenderer r) => _renderers.Remove(r);
}
