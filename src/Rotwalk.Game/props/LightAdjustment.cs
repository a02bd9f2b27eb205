using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>Gives its object's light one colour picked at random from <see cref="colors"/>, once, and goes.</summary>
public sealed class LightAdjustment : Behaviour
{
    public Light? light;
    public Color[] colors = Array.Empty<Color>();
    public int index;

    protected override void BeforeFirstFrame()
    {
        light = GetComponent<Light>();
        index = Random.Range(0, colors.Length);
        if (light is not null && index < colors.Length) light.Color = colors[index];
        Remove(this);
    }
}
