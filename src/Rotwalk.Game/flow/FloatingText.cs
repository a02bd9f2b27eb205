using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// A short-lived text created in the world: lifted above where it was spawned, scattered a little so several texts
/// at one spot stay readable, and gone after one and a half seconds.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public Vector3 offset = new(0f, 2f, 0f);
    public Vector3 RandomizationIntencity = new(0.5f, 0f, 0f);

    protected override void BeforeFirstFrame()
    {
        Remove(SceneObject, 1.5f);
        Transform.LocalPosition += offset;
        Transform.LocalPosition += new Vector3(Scatter(RandomizationIntencity.X), Scatter(RandomizationIntencity.Y), Scatter(RandomizationIntencity.Z));
    }

    private float Scatter(float halfWidth)
    {
        float w = MathF.Abs(halfWidth);
        // The interface's numbers, not the game's: a text's place must not move what the game draws next.
        return w == 0f ? 0f : World.Interface.Random.Range(-w, w);
    }
}
