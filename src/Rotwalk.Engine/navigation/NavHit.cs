using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>The answer of a surface query: the point found, its distance from the query and its area.</summary>
public struct NavHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;
    public int Area;
}
