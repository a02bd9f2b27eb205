using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Rendering;
using Transform = Rotwalk.Engine.Transform;
using Color = Rotwalk.Engine.Rendering.Color;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the scene's particles as soft dots turned to the camera: the see-through ones in one batch, the glowing ones
/// (added onto what is behind) in a second. Haze and the place's light are worked out per particle here, not per pixel,
/// so a cloud of them costs little more than its fill.
/// </summary>
internal sealed class ParticleRenderer
{
    public void Draw(RenderingRegistry reg, Transform eye, Texture2D dot, Vector3 light)
    {
        Particles p = reg.Particles;
        if (p.Count == 0) return;
        Vector3 right = eye.Right, up = eye.Up, at = eye.Position;
        Vector3 fog = reg.FogColor.ToVector3();
        float fogStart = reg.FogStart, fogSpan = MathF.Max(reg.FogEnd - reg.FogStart, 1e-3f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = (ParticleBlend)pass;
            Raylib.BeginBlendMode(blend == ParticleBlend.Glow ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < p.Count; i++)
            {
                if (p.Look(i).Blend != blend) continue;
                Vector3 pos = p.Position(i);
                float clear = Math.Clamp((fogStart + fogSpan - Vector3.Distance(at, pos)) / fogSpan, 0f, 1f);
                if (clear <= 0f) continue;
                Color c = p.Tint(i);
                Vector3 rgb = new(c.R, c.G, c.B);
                float alpha = c.A;
                if (blend == ParticleBlend.Glow) alpha *= clear;
                else rgb = Vector3.Lerp(fog, rgb * light, clear);
                float half = p.Size(i) * 0.5f;
                Vector3 r = right * half, u = up * half;
                byte R = Byte(rgb.X), G = Byte(rgb.Y), B = Byte(rgb.Z), A = Byte(alpha);
                Corner(pos - r - u, 0f, 1f, R, G, B, A);
                Corner(pos + r - u, 1f, 1f, R, G, B, A);
                Corner(pos + r + u, 1f, 0f, R, G, B, A);
                Corner(pos - r + u, 0f, 0f, R, G, B, A);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 v, float s, float t, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
