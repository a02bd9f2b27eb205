using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>GLSL 330, what raylib's GL 3.3 path compiles and what software GL offers.</summary>
internal static class Shaders
{
    /// <summary>
    /// Compiles <paramref name="fragment"/> over <see cref="LitVertex"/> for instanced draws, or throws naming
    /// <paramref name="what"/>. Loading binds the vertex attributes, mvp and colDiffuse by name, but not the instance matrix.
    /// </summary>
    public static unsafe Shader LoadInstanced(string fragment, string what)
    {
        Shader shader = Raylib.LoadShaderFromMemory(LitVertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {what} shader did not compile; see the log above.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>Per-instance model matrix as a mat4 attribute; raylib sets mvp to view × projection for instanced draws.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Scenery is scaled unevenly (walls, slabs). For rotation times scale the inverse transpose is the same
            // matrix with each axis divided by its squared length, which is far cheaper than inverting per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 inv = 1.0 / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal * inv));
            fragTexCoord = vertexTexCoord;
            // Modelled set pieces carry painted, occlusion-darkened colours; the built-in shapes have none and read white.
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit fragment program, built for what a surface uses (<see cref="LitFeatures"/>). Software GL runs both sides
    /// of a branch and every turn of a loop's test, so a texture read, a rim or a point-light loop behind a switch costs
    /// every pixel drawn with the program: each build holds only what its surfaces use. On the open ground of a crowd
    /// the plain build costs a third of the one with everything in.
    /// </summary>
    public static string LitFragmentFor(LitFeatures features)
    {
        string defines = "";
        if ((features & LitFeatures.WorldMapped) != 0) defines += "#define WORLD_MAPPED\n";
        else if ((features & LitFeatures.Textured) != 0) defines += "#define TEXTURED\n";
        if ((features & LitFeatures.Rim) != 0) defines += "#define RIM\n";
        if ((features & LitFeatures.PointLights) != 0) defines += "#define POINT_LIGHTS\n";
        if ((features & LitFeatures.Dark) != 0) defines += "#define DARK\n";
        return LitFragment.Replace("#version 330\n", "#version 330\n" + defines);
    }

    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float tileSize;
        uniform float rim;
        uniform vec3 rimColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 base = colDiffuse * fragColor;
        #if defined(WORLD_MAPPED)
            // Box mapping by world position: each face takes the two axes it spans, so scale never smears it.
            vec3 a = abs(n);
            vec3 p = fragPosition / tileSize;
            vec2 uv = a.y > max(a.x, a.z) ? p.xz : (a.x > a.z ? vec2(p.z, -p.y) : vec2(p.x, -p.y));
            base *= texture(texture0, uv);
        #elif defined(TEXTURED)
            base *= texture(texture0, fragTexCoord * uvScale + uvOffset);
        #endif
        #if defined(DARK)
            vec3 lit = vec3(0.0);
        #else
            // A little more ambient from above than below keeps shaded sides from going flat.
            vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, -lightDir), 0.0);
        #if defined(POINT_LIGHTS)
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                float d = length(toLight);
                float fall = clamp(1.0 - d / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i] * fall * fall * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }
        #endif
            // Walls and sides darken towards their foot, where the ground hides the sky from them: occlusion for the
            // price of a clamp, with no bake. The ground itself and roofs (facing up) keep their light.
            float foot = clamp(fragPosition.y * 0.8, 0.0, 1.0);
            light *= 1.0 - 0.38 * (1.0 - foot) * (1.0 - foot) * (1.0 - abs(n.y));
            vec3 lit = base.rgb * light + emission;
        #endif
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            float fog = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #if defined(RIM)
            float edge = 1.0 - max(dot(n, toEye / max(dist, 0.0001)), 0.0);
            lit += rimColor * (rim * edge * edge * edge);
            // Edge-lit figures keep some of themselves through the haze, so a zombie in the distance is still a zombie.
            fog = min(1.0, fog + rim * 0.25 * (1.0 - fog));
        #endif
            finalColor = vec4(mix(fogColor, lit, fog), base.a);
        }
        """;

    /// <summary>
    /// The hologram look: a see-through tint, brighter at the edges, crossed by bright lines that scroll over the
    /// object and flicker with noise. Lines run across the world's height, turned by the line rotation (degrees);
    /// the separation is metres between lines, the thickness how many tenths of that a line fills.
    /// </summary>
    public const string HoloFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec3 holoColor;
        uniform float holoAlpha;
        uniform float holoSpeed;
        uniform float holoNoise;
        uniform float lineSeparation;
        uniform float lineThickness;
        uniform float lineAlpha;
        uniform float lineRotation;
        uniform float time;
        uniform vec3 viewPos;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float rim = 1.0 - abs(dot(n, v));
            float turn = radians(lineRotation);
            float across = fragPosition.y * cos(turn) + fragPosition.x * sin(turn);
            float phase = fract(across / max(lineSeparation, 0.001) - time * holoSpeed);
            float peak = 1.0 - abs(2.0 * phase - 1.0);
            float width = clamp(lineThickness * 0.1, 0.0, 1.0);
            float line = smoothstep(1.0 - width, 1.0 - width * 0.5, peak) * lineAlpha;
            // Grain that changes twenty times a second, and a slow whole-body flicker.
            float grain = hash(floor(gl_FragCoord.xy * 0.5) + floor(time * 20.0));
            float flicker = 1.0 - holoNoise * (0.5 + 0.5 * sin(time * 37.0 + fragPosition.y * 3.0)) * grain;
            vec3 colour = holoColor * (0.55 + 0.9 * rim + 0.9 * line) * flicker;
            float alpha = clamp(holoAlpha * (0.45 + 0.55 * rim) + line * holoAlpha, 0.0, 1.0) * flicker;
            finalColor = vec4(colour, alpha);
        }
        """;
}
