using Rotwalk.Engine;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the lift keeps its lower-case name
/// <summary>
/// A two-state lift: each <see cref="Lift"/> shows one of its two shapes and hides the other. It runs once before
/// its first frame, so a lift starts down.
/// </summary>
public sealed class lift : Behaviour
#pragma warning restore CS8981
{
    public bool on;
    public SceneObject? up;
    public SceneObject? down;

    protected override void BeforeFirstFrame() => Lift();

    public void Lift()
    {
        bool was = on;
        on = !on;
        up?.SetActive(was);
        down?.SetActive(!was);
    }
}
