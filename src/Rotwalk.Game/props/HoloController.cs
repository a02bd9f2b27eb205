using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Gives an object and its children the hologram look: every material of every renderer draws with the hologram
/// shader, fed from the eight settings here, and goes back to its own shader when the look is switched off. Setting
/// <see cref="effectOn"/> switches it on the next frame; changing a setting while it is on reaches every material on
/// the next frame. The object's renderers need materials of their own, or everything sharing them turns too.
/// </summary>
public sealed class HoloController : Behaviour
{
    public const string ShaderName = "Quorin/HoloShader";
    public const string ColorProperty = "_HoloColor";
    public const string AlphaProperty = "_HoloAlpha";
    public const string SpeedProperty = "_HoloSpeed";
    public const string NoiseProperty = "_HoloNoise";
    public const string LineSeparationProperty = "_HoloLineSeparation";
    public const string LineThicknessProperty = "_HoloLineThickness";
    public const string LineAlphaProperty = "_HoloLineAlpha";
    public const string LineRotationProperty = "_HoloLineRotation";

    public bool effectOn;
    public Color HologramColor = new(0f, 1f, 1f);
    public float HologramAlpha = 0.5f;
    public float HologramSpeed = 0.3f;
    public float HologramNoise = 0.2f;
    public float LineSeparation = 1f;
    public float LineThickness = 2f;
    public float LineAlpha = 1f;
    public float LineRotation = 0f;
    private List<Shader> originalObjetShaders = new();
    private Shader? holoShader;
    private Color _HologramColor = Color.Black;
    private float _HologramAlpha;
    private float _HologramSpeed;
    private float _HologramNoise;
    private float _LineSeparation;
    private float _LineThickness;
    private float _LineAlpha;
    private float _LineRotation;
    private bool holoOn;

    private readonly List<MeshRenderer> _renderers = new();

    public bool IsShowing => holoOn;

    protected override void WhenCreated()
    {
        holoShader = World.Rendering.FindShader(ShaderName);
        CopySettingsToCache();
        if (holoShader is null) Log.Error("HoloShader not found!");
        else if (effectOn) ShowHologram();
        Log.Info("Start");
    }

    public void ShowHologram()
    {
        Log.Info("ShowHologram");
        // Without its shader the look cannot be shown; the error was given when the controller started.
        if (holoShader is null) return;
        holoOn = true;
        effectOn = true;
        originalObjetShaders = new List<Shader>();
        foreach (MeshRenderer r in Renderers())
        {
            foreach (Material m in r.Materials)
            {
                originalObjetShaders.Add(m.Shader);
                m.Shader = holoShader;
                SetAllMaterialProperties(m);
            }
        }
    }

    public void SetAllMaterialProperties(Material material)
    {
        material.SetColor(ColorProperty, HologramColor);
        material.SetFloat(AlphaProperty, HologramAlpha);
        material.SetFloat(SpeedProperty, HologramSpeed);
        material.SetFloat(NoiseProperty, HologramNoise);
        material.SetFloat(LineSeparationProperty, LineSeparation);
        material.SetFloat(LineThicknessProperty, LineThickness);
        material.SetFloat(LineAlphaProperty, LineAlpha);
        material.SetFloat(LineRotationProperty, LineRotation);
        CopySettingsToCache();
    }

    public void HideHologram()
    {
        holoOn = false;
        effectOn = false;
        // By running position: a renderer that gained or lost materials since shifts what the ones after it get back.
        int k = 0;
        foreach (MeshRenderer r in Renderers())
        {
            foreach (Material m in r.Materials)
            {
                if (k < originalObjetShaders.Count) m.Shader = originalObjetShaders[k];
                k++;
            }
        }
    }

    protected override void EveryFrame()
    {
        if (holoShader is null) return;
        if (effectOn && !holoOn) ShowHologram();
        else if (!effectOn && holoOn) HideHologram();
        if (!holoOn || !SettingsChanged()) return;
        foreach (MeshRenderer r in Renderers())
            foreach (Material m in r.Materials) SetAllMaterialProperties(m);
    }

    private List<MeshRenderer> Renderers()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        return _renderers;
    }

    private bool SettingsChanged() =>
        HologramColor != _HologramColor || HologramAlpha != _HologramAlpha || HologramSpeed != _HologramSpeed
        || HologramNoise != _HologramNoise || LineSeparation != _LineSeparation || LineThickness != _LineThickness
        || LineAlpha != _LineAlpha || LineRotation != _LineRotation;

    private void CopySettingsToCache()
    {
        _HologramColor = HologramColor;
        _HologramAlpha = HologramAlpha;
        _HologramSpeed = HologramSpeed;
        _HologramNoise = HologramNoise;
        _LineSeparation = LineSeparation;
        _LineThickness = LineThickness;
        _LineAlpha = LineAlpha;
        _LineRotation = LineRotation;
    }
}
