using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>The health of an enemy: for now only the values that the kill path and the body parts read.</summary>
public sealed class TargetHealth : HealthManager
{
    public float health = 100f;
    public float currentHealth;
    public Slider? slider;
    public int _Cash = 20;
}
