/*
 * Holds the GLSL source of the sky as two constants, which SkyRenderer compiles into one shader.
 * The vertex stage hands each pixel its screen position in ndc; the fragment stage turns that into
 * a view ray and layers gradient, sun glow, clouds and disc along it. Uniform names must match the
 * strings SkyRenderer looks up: a misspelt one still compiles, but its value never arrives.
 */
namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The sky's program: one triangle over the whole view at the far plane, so it colours only what nothing else covered.
/// The view direction of each pixel comes from the camera's axes, scaled to the field of view.
/// </summary>
internal static class SkyShader
{
    /// <summary>
    /// Positions arrive already in clip space, so no matrix is applied. Setting z equal to w gives
    /// depth 1 after the divide, whatever z was sent.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Needs a unit sunDir pointing towards the sun, so that c is a cosine comparable with sunCos;
    /// sunCos must stay below 1 or the smoothstep edges coincide. Cover slides the cloud threshold:
    /// 0.5 gives edge 0, so waves from 0 to 0.9 fade in, while 1 gives -1.4 and fills all but the
    /// deepest troughs. The floor of 0.06 on h keeps the division finite at the horizon.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform vec2 cloudShift;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = dir.y;
            vec3 sky = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            float c = max(dot(dir, sunDir), 0.0);
            // A wide warm glow over that side of the sky, a tight bright corona, then the disc: white-hot in the
            // middle and its own colour towards the rim, as a low sun through haze looks. Powers by squaring, cheaper
            // than pow here.
            float c2 = c * c, c4 = c2 * c2, c8 = c4 * c4, c16 = c8 * c8, c64 = c16 * c16 * c16 * c16;
            sky += sunColor * (c4 * 0.10 + c16 * 0.22 + c64 * c64 * 0.65);
            float inner = mix(sunCos, 1.0, 0.3);
            float disc = smoothstep(sunCos, inner, c);
            if (cloudCover > 0.0)
            {
                // A cloud deck overhead: the view ray meets a plane, and crossed waves on it (no texture, no noise
                // table) give soft banks that thin towards the horizon and drift.
                vec2 uv = dir.xz / max(h, 0.06) * 0.7 + cloudShift;
                float w = sin(uv.x * 1.7 + sin(uv.y * 1.3)) + 0.7 * sin(uv.y * 2.3 + sin(uv.x * 0.7 + 1.3)) + 0.3 * sin((uv.x - uv.y) * 4.1);
                float edge = 1.4 - 2.8 * cloudCover;
                float cloud = smoothstep(edge, edge + 0.9, w) * smoothstep(0.02, 0.3, h);
                // Lit from the sun's side, so banks near it glow.
                vec3 tint = cloudColor * (0.8 + 0.35 * c4);
                sky = mix(sky, tint, cloud * 0.85);
                disc *= 1.0 - cloud;
            }
            vec3 face = mix(sunColor, vec3(1.0, 0.98, 0.92), smoothstep(inner, 1.0, c) * 0.8);
            sky = mix(sky, max(face, sky), disc);
            finalColor = vec4(sky, 1.0);
        }
        """;
}
