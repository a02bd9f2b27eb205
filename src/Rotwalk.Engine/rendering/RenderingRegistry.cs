namespace Rotwalk.Engine.Rendering;

/// <summary>
/// The enabled cameras, lights, renderers and trails of the loaded scene, kept in lists for the host to draw
/// without searching the scene every frame. Each component adds itself when enabled and leaves when disabled.
/// </summary>
public sealed class RenderingRegistry
{
    // Thousands of renderers come and go with spawned enemies: joining and leaving must not search the list.
    private readonly StableSet<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<TrailEffect> _trails = new();
    private readonly Dictionary<string, Shader> _shaders = new() { [Shader.StandardName] = Shader.Standard };

    internal RenderingRegistry() { }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<TrailEffect> Trails => _trails;
    /// <summary>Short-lived point lights: muzzle flashes, sparks.</summary>
    public LightFlashes Flashes { get; } = new();
    /// <summary>Sprites turned to the camera: embers, mist, dust, blood, sparks.</summary>
    public Particles Particles { get; } = new();

    /// <summary>Bumped whenever the set of renderers changes.</summary>
    public int Version { get; private set; }

    /// <summary>Fog of the loaded scene: colour, start and end distance. A scene sets it to fit its environment.</summary>
    /// <summary>Fullscreen, window size, vsync and render scale, as the player set them; they outlive a scene.</summary>
    public DisplaySettings Display { get; } = new();

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);
    /// <summary>The colour of the edge light on surfaces that ask for it (<see cref="Material.Rim"/>).</summary>
    public Color RimColor { get; set; } = new(0.6f, 0.65f, 0.75f);
    /// <summary>The sky drawn behind everything, or null for the cameras' plain background.</summary>
    public Sky? Sky { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The shader of this name, or null when no scene has added it. Shaders are assets: a scene unload keeps them.</summary>
    public Shader? FindShader(string name) => _shaders.GetValueOrDefault(name);

    /// <summary>Adds a shader asset to the catalogue, or gives back the one of that name already there.</summary>
    public Shader AddShader(string name)
    {
        if (!_shaders.TryGetValue(name, out Shader? s))
        {
            s = new Shader(name);
            _shaders.Add(name, s);
        }
        return s;
    }

    internal void Add(MeshRenderer r) { if (_renderers.Add(r)) Version++; }
    internal void Remove(MeshRenderer r) { if (_renderers.Remove(r)) Version++; }
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(TrailEffect t) => _trails.Add(t);
    internal void Remove(TrailEffect t) => _trails.Remove(t);

    internal void Clear()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _trails.Clear();
        Flashes.Clear();
        Particles.Clear();
        Sky = null;
        Version++;
    }
}
