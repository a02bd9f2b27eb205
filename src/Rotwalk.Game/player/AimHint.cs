using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// A line on the weapon HUD that says how to aim. A gun fires only while aimed, which a new player cannot guess from a
/// click that does nothing; the line shows with the gun's HUD and goes while the player aims.
/// </summary>
public sealed class AimHint : Behaviour
{
    public TextLabel? label;

    private AimBehaviour? _aim;

    protected override void EveryFrame()
    {
        if (!_aim.Exists() || !_aim.IsActiveAndEnabled) _aim = FindWithTag(Tags.Player)?.GetComponent<AimBehaviour>();
        bool show = _aim is null || !_aim.aim;
        if (label is not null && label.Enabled != show) label.Enabled = show;
    }
}
