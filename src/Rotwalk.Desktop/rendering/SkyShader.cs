namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The sky's program: one triangle over the whole view at the far plane, so it colours only what nothing else covered.
/// The view direction of each pixel comes from the camera's axes, scaled to the field of view.
/// </summary>
internal static class SkyShader
{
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
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = dir.y;
            vec3 sky = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            float c = max(dot(dir, sunDir), 0.0);
            // A soft halo, then the disc with a slightly blurred rim; powers by squaring, cheaper than pow here.
            float c2 = c * c, c4 = c2 * c2, c16 = c4 * c4 * c4 * c4;
            sky += sunColor * (c16 * c16 * c16 * 0.45 + c4 * c2 * 0.12);
            float disc = smoothstep(sunCos, mix(sunCos, 1.0, 0.25), c);
            sky = mix(sky, sunColor, disc);
            finalColor = vec4(sky, 1.0);
        }
        """;
}
