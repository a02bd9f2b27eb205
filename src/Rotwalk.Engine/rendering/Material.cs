using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, a shader by name with named properties, an optional texture by name
/// and its offset. Renderers share a material unless they ask for their own copy.
/// </summary>
public sealed class Material : ISceneData
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>What the material draws with; the standard lit shader unless a scene or an effect swaps it.</summary>
    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value), $"Material \"{Name}\" needs a shader.");
    }

    public string ShaderName => _shader.Name;
    public string? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>
    /// Metres one repeat of the texture spans when it is laid on by world position (each face takes the two axes it
    /// faces across), so a stretched box shows the same grain as a small one; 0 uses the mesh's own coordinates.
    /// </summary>
    public float TileSize { get; set; }
    /// <summary>How strongly the scene's rim light outlines this surface's edges, so a figure stands off a dark haze.</summary>
    public float Rim { get; set; }
    /// <summary>Glow added on top of the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    private Shader _shader = Shader.Standard;
    private Dictionary<string, float> _floats = new();
    private Dictionary<string, Color> _colors = new();

    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color v) ? v : Color.Black;
    public void SetColor(string name, Color value) => _colors[name] = value;

    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        m._floats = new Dictionary<string, float>(_floats);
        m._colors = new Dictionary<string, Color>(_colors);
        return m;
    }
}
