using System.Numerics;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Camera matrices from the engine's left-handed space (X right, Y up, Z forward) to OpenGL's right-handed clip space.
/// The view flips Z, which mirrors the picture's handedness back: a point to the camera's right is drawn on the right.
/// The flip also turns every triangle's winding around on screen, so the 3D pass culls front faces instead of back ones.
/// All matrices here are System.Numerics row-vector ones (p' = p × M); raylib takes their transposes.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL view space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>A GL perspective projection (depth to -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        // Written as the column-vector matrix, then transposed into row-vector form.
        var columnForm = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
        return Matrix4x4.Transpose(columnForm);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, each -1..1 on screen).</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
