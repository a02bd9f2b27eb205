using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A view into the scene. The main camera is the enabled camera tagged "MainCamera" (else the first enabled one).
/// The viewport is a rectangle of the window in fractions (x, y from the bottom left, width, height).
/// Cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public float Depth;
    /// <summary>x, y, width, height in fractions of the window; (0, 0, 1, 1) is the whole window.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public Color Background = new(0.1f, 0.12f, 0.15f);

    protected internal override void WhenEnabled() => World.Rendering.Add(this);
    protected internal override void WhenDisabled() => World.Rendering.Remove(this);

    /// <summary>A ray from the camera through a point of the screen (pixels, y down) of a window of the given size.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 windowSize)
    {
        float vx = Viewport.X * windowSize.X, vw = Viewport.Z * windowSize.X;
        float vh = Viewport.W * windowSize.Y, vy = windowSize.Y - (Viewport.Y * windowSize.Y + vh);
        float nx = (screen.X - vx) / vw * 2f - 1f;
        float ny = 1f - (screen.Y - vy) / vh * 2f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = vw / MathF.Max(vh, 1f);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Where a world point falls on the screen (pixels, y down); Z is the distance along the view, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 windowSize)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float vx = Viewport.X * windowSize.X, vw = Viewport.Z * windowSize.X;
        float vh = Viewport.W * windowSize.Y, vy = windowSize.Y - (Viewport.Y * windowSize.Y + vh);
        float tan = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = vw / MathF.Max(vh, 1f);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float nx = local.X / (z * tan * aspect);
        float ny = local.Y / (z * tan);
        return new Vector3(vx + (nx + 1f) * 0.5f * vw, vy + (1f - ny) * 0.5f * vh, local.Z);
    }
}
