using Rotwalk.Engine;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the fan keeps its lower-case name
/// <summary>Turns its object by <see cref="speed"/> degrees every frame (not per second) about the first axis selected: X, else Y, else Z.</summary>
public sealed class fan : Behaviour
#pragma warning restore CS8981
{
    public float speed;
    public bool x;
    public bool y;
    public bool z;

    protected override void EveryFrame()
    {
        if (x) Transform.Rotate(speed, 0f, 0f);
        else if (y) Transform.Rotate(0f, speed, 0f);
        else if (z) Transform.Rotate(0f, 0f, speed);
    }
}
