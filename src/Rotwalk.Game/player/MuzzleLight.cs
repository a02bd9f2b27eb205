using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The muzzle flash's light: each time the flash is shown the light is on for the one frame of the shot, so the walls
/// and faces about the shooter flare and go dark again. The light is one the renderer draws ahead of the scene's lamps.
/// </summary>
public sealed class MuzzleLight : Behaviour
{
    public Light? lamp;

    [NotCopied] private int litFrame = -1;

    /// <summary>True on the frame of a shot: the renderer draws the light then and not after.</summary>
    public bool Lit => lamp.Exists() && lamp.Enabled;

    protected override void WhenEnabled()
    {
        if (!lamp.Exists()) return;
        lamp.Enabled = true;
        litFrame = Time.FrameCount;
    }

    protected override void WhenDisabled()
    {
        if (lamp.Exists()) lamp.Enabled = false;
    }

    protected override void AfterEveryFrame()
    {
        if (lamp.Exists() && lamp.Enabled && Time.FrameCount > litFrame) lamp.Enabled = false;
    }
}
