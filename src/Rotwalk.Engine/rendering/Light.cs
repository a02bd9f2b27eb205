namespace Rotwalk.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>A light. The scene's first enabled directional light shades everything; point lights add glow nearby.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    /// <summary>
    /// Drawn ahead of the other point lights when the renderer can take only a few: a light of a moment (a muzzle
    /// flash) must be seen in the frame it lives, whatever lamps the scene has.
    /// </summary>
    public bool Foremost;

    protected internal override void WhenEnabled() => World.Rendering.Add(this);
    protected internal override void WhenDisabled() => World.Rendering.Remove(this);
}
