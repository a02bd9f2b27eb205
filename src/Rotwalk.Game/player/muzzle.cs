using Rotwalk.Engine;

namespace Rotwalk.Game;

// The scene data names this component in lower case, and that name is kept.
#pragma warning disable CS8981

/// <summary>On a muzzle-flash shape: every time it is shown it turns a little about its own forward axis, so no two flashes look alike.</summary>
public sealed class muzzle : Behaviour
{
    protected override void WhenEnabled() => Transform.Rotate(0f, 0f, 10f);
}
#pragma warning restore CS8981
