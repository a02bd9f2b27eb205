namespace Rotwalk.Engine.Audio;

/// <summary>The ears of the scene. Without an enabled one the main camera hears, and without a camera the world origin.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void WhenEnabled() => World.Audio.AddListener(this);
    protected internal override void WhenDisabled() => World.Audio.RemoveListener(this);
}
