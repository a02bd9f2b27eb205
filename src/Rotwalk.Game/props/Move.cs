using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Drags its object with the first finger on a touch screen: the finger's move shifts it over the ground in world
/// space and slides it in its own plane, both in the same frame. With no touch screen it does nothing.
/// </summary>
public sealed class Move : Behaviour
{
    public Touch touch;
    public float speedModifier;
    public float speed = 0.1f;

    protected override void BeforeFirstFrame() => speedModifier = 0.01f;

    protected override void EveryFrame()
    {
        if (Input.TouchCount <= 0) return;
        touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        Vector2 d = touch.DeltaPosition;
        Transform.Position += new Vector3(d.X * speedModifier, 0f, d.Y * speedModifier);
        Transform.Translate(new Vector3(-d.X * speed, -d.Y * speed, 0f));
    }
}
