namespace Rotwalk.Engine;

/// <summary>
/// Marks a plain data class held by a component (a table row, a settings record) as part of the component's
/// own data: a copy from a template gets its own copy of it, not a shared one.
/// </summary>
public interface ISceneData { }
