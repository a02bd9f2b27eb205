/*
 * Converts engine colours to raylib's byte channels, or to a Vector3 without alpha.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;
using EngineColor = Rotwalk.Engine.Rendering.Color;

namespace Rotwalk.Desktop.Rendering;

internal static class Colors
{
    public static RlColor ToRaylib(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
