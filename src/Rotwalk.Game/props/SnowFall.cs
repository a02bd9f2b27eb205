using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>Lets its children (flakes) sink at <see cref="speed"/> and come back at the top once they reach the bottom.</summary>
public sealed class SnowFall : Behaviour
{
    public float speed = 1.2f;
    /// <summary>How far below the object a flake falls before it starts again at the object's height.</summary>
    public float depth = 10f;

    protected override void EveryFrame()
    {
        float drop = speed * Time.DeltaTime;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform flake = Transform.GetChild(i);
            Vector3 p = flake.LocalPosition;
            p.Y -= drop;
            if (p.Y < -depth) p.Y += depth;
            flake.LocalPosition = p;
        }
    }
}
