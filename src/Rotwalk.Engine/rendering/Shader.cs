namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A shader asset, known by name: what a material draws with. The world keeps a catalogue of them
/// (<see cref="RenderingRegistry.FindShader"/>); a scene adds the ones it ships, and the host draws each it knows
/// with a program of its own, and any other the standard way. Properties are the material's named floats and colours.
/// </summary>
public sealed class Shader
{
    public const string StandardName = "Standard";

    /// <summary>The lit, fogged look every material starts with.</summary>
    public static readonly Shader Standard = new(StandardName);

    public string Name { get; }

    public Shader(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public override string ToString() => $"Shader \"{Name}\"";
}
