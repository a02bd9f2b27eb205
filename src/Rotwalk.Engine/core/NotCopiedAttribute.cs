namespace Rotwalk.Engine;

/// <summary>A field of a component that a copy from a template does not take from its source: it starts as a new instance has it (runtime caches, live handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>
/// Marks a plain data class held by a component (a table row, a settings record) as part of the component's
/// own data: a copy from a template gets its own copy of it, not a shared one.
/// </summary>
public interface ISceneData { }
