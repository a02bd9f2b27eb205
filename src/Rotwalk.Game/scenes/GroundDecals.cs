using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// What breaks up a place's ground: patches of mud, puddles, oil stains and tyre ruts laid flat just over it, each a
/// see-through textured plane. Their materials are shared per kind, so a place's decals cost one draw per kind.
/// Laid from a fixed seed, so a place looks the same every visit.
/// </summary>
public static class GroundDecals
{
    /// <summary>One kind of decal in a place: its texture and tint, how many, how big (metres), and for ruts their length.</summary>
    /// <summary>The host's cheap program for what lies flat on the ground, lit as a surface facing up.</summary>
    public const string ShaderName = "Rotwalk/GroundDecal";
    public static readonly Shader DecalShader = new(ShaderName);

    private readonly record struct Kind(string Texture, Color Tint, int Count, float MinSize, float MaxSize, float Length = 0f);

    // Each kind sits at its own height, a centimetre or two over the ground and under the figures' shadows, so
    // overlapping decals never fight for the same depth.
    private const float Lift = 0.012f;
    private const float LiftStep = 0.005f;

    private static readonly Kind[][] Places =
    {
        // farm: a muddy field crossed by a tractor's ruts
        new Kind[]
        {
            new(SurfaceTextures.Tracks, new Color(0.62f, 0.48f, 0.34f, 0.95f), 3, 2.2f, 2.4f, Length: 30f),
            new(SurfaceTextures.Mud, new Color(1f, 0.95f, 0.9f, 0.95f), 12, 3f, 6f),
            new(SurfaceTextures.Puddle, new Color(0.9f, 0.8f, 0.7f, 0.95f), 4, 1.5f, 3f),
        },
        // city: puddles on the asphalt and oil where cars stood
        new Kind[]
        {
            new(SurfaceTextures.Mud, new Color(0.32f, 0.32f, 0.36f, 0.8f), 10, 1.2f, 2.6f),
            new(SurfaceTextures.Puddle, new Color(0.8f, 0.82f, 0.9f, 0.95f), 12, 1.5f, 4.5f),
        },
        // freight yard: lorries' ruts through the gravel, oil and a few puddles
        new Kind[]
        {
            new(SurfaceTextures.Tracks, new Color(0.5f, 0.46f, 0.42f, 0.95f), 5, 2.4f, 2.6f, Length: 40f),
            new(SurfaceTextures.Mud, new Color(0.3f, 0.28f, 0.26f, 0.85f), 10, 1.2f, 3f),
            new(SurfaceTextures.Puddle, new Color(0.9f, 0.88f, 0.85f, 0.95f), 5, 2f, 4f),
        },
        // frozen woods: sledge runs and trodden tracks through the snow
        new Kind[]
        {
            new(SurfaceTextures.Tracks, new Color(0.78f, 0.84f, 0.95f, 0.7f), 4, 1.8f, 2.2f, Length: 36f),
        },
        // graveyard: fresh-dug earth and standing water
        new Kind[]
        {
            new(SurfaceTextures.Mud, new Color(0.7f, 0.58f, 0.56f, 0.95f), 14, 1.6f, 3.6f),
            new(SurfaceTextures.Puddle, new Color(0.8f, 0.8f, 0.95f, 0.95f), 5, 1.5f, 3f),
        },
    };

    /// <summary>Lays place <paramref name="group"/>'s decals under <paramref name="parent"/>, inside a square of <paramref name="halfSize"/> metres.</summary>
    public static void Lay(Transform parent, int group, float halfSize)
    {
        var rng = new System.Random(500 + group);
        Kind[] kinds = Places[group];
        for (int k = 0; k < kinds.Length; k++)
        {
            Kind kind = kinds[k];
            bool ruts = kind.Length > 0f;
            var m = new Material(kind.Texture, kind.Tint) { Texture = kind.Texture, Shader = DecalShader };
            // Ruts repeat their tread every four metres along their length.
            if (ruts) m.TextureScale = new Vector2(1f, kind.Length / 4f);
            float y = Lift + k * LiftStep;
            for (int i = 0; i < kind.Count; i++)
            {
                float size = kind.MinSize + (float)rng.NextDouble() * (kind.MaxSize - kind.MinSize);
                float reach = halfSize - (ruts ? kind.Length * 0.5f : size) - 1f;
                var at = new Vector3(Spread(rng, reach), y, Spread(rng, reach));
                var scale = ruts ? new Vector3(size / 10f, 1f, kind.Length / 10f) : new Vector3(size / 10f, 1f, size / 10f * (0.7f + 0.5f * (float)rng.NextDouble()));
                MeshRenderer r = SceneryKit.Primitive(parent.SceneObject, $"Decal_{kind.Texture}_{i}", MeshKind.Plane, at, scale, m);
                r.Transform.LocalRotation = MathEx.Euler(0, (float)rng.NextDouble() * 180f, 0);
                r.CastShadows = false;
            }
        }
    }

    private static float Spread(System.Random rng, float reach) => ((float)rng.NextDouble() * 2f - 1f) * MathF.Max(reach, 0f);
}
