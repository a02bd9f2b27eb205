using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Lets its children (flakes) sink at <see cref="speed"/> and come back at the top once they reach the bottom; flat
/// flakes are turned to face the main camera, as sprites are.
/// </summary>
public sealed class SnowFall : Behaviour
{
    public float speed = 1.2f;
    /// <summary>How far below the object a flake falls before it starts again at the object's height.</summary>
    public float depth = 10f;
    public bool faceCamera;

    protected override void EveryFrame()
    {
        float drop = speed * Time.DeltaTime;
        Camera? cam = faceCamera ? World.Rendering.MainCamera : null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform flake = Transform.GetChild(i);
            Vector3 p = flake.LocalPosition;
            p.Y -= drop;
            if (p.Y < -depth) p.Y += depth;
            flake.LocalPosition = p;
            if (cam is not null) flake.Rotation = cam.Transform.Rotation;
        }
    }
}
