namespace Rotwalk.Engine;

/// <summary>A field of a component that a copy from a template does not take from its source: it starts as a new instance has it (runtime caches, live handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
