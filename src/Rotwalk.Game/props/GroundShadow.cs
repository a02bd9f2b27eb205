using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The shadow a figure throws on the ground: a soft strip from its feet away from the place's sun, as long as the
/// sun is low, turned each frame as the figure moves (one flat quad, no second pass over the figure). It sits on the
/// figure's own object; it shows only while shadows are on in the settings, read each time the figure comes in and
/// when the setting changes.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    public const string ObjectName = "GroundShadow";
    /// <summary>How tall the figure stands, for the length of its shadow.</summary>
    public const float FigureHeight = 1.8f;
    /// <summary>The longest a shadow gets, so a low sun does not lay it across the yard.</summary>
    public const float MaxLength = 4.5f;
    /// <summary>Over the ground's decals and the set pieces' shadows.</summary>
    public const float Lift = 0.034f;
    /// <summary>
    /// A figure's shadow fades out between these distances from the camera and is not drawn beyond: under software GL
    /// the far strips of a crowd, a few pixels each and half lost in the haze, cost a quarter of its frame.
    /// </summary>
    public const float FadeFrom = 28f, Reach = 35f;

    public float width = 1.2f;

    // One look for every figure, so all their shadows are one draw, through the program that only darkens.
    private static readonly Material Look = new(ObjectName, new Color(0f, 0f, 0f, 0.72f)) { Texture = SurfaceTextures.Cast, Shader = SetPieceShadows.GroundShadowShader };

    protected override void WhenEnabled() => Refresh();

    /// <summary>Shows the shadow or hides it as the stored setting says.</summary>
    public void Refresh()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is MeshRenderer blob) blob.Enabled = PlayerSettings.ShadowsOn(Store);
    }

    protected override void EveryFrame()
    {
        if (Transform.Parent is not Transform figure) return;
        Vector3 light = Sun(World.Rendering);
        Lay(figure.Position, light, width, out Vector3 centre, out float yaw, out float length);
        Transform.SetPositionAndRotation(centre + new Vector3(0, Lift, 0), MathEx.Euler(0, yaw, 0));
        Vector3 s = figure.LossyScale;
        Transform.LocalScale = new Vector3(width / 10f / MathF.Max(s.X, 1e-3f), 1f, length / 10f / MathF.Max(s.Z, 1e-3f));
    }

    /// <summary>
    /// Where the shadow of a figure standing at <paramref name="feet"/> lies under a light going
    /// <paramref name="light"/>: the middle of its strip, the strip's heading in degrees (0 along +Z) and its length.
    /// The strip starts half a width behind the feet, so the shadow is under the figure when the sun is overhead.
    /// </summary>
    public static void Lay(Vector3 feet, Vector3 light, float width, out Vector3 centre, out float yaw, out float length)
    {
        Vector3 d = ShadowHull.Downward(light);
        var flat = new Vector2(d.X, d.Z);
        float across = flat.Length();
        Vector2 way = across > 1e-4f ? flat / across : Vector2.UnitY;
        float thrown = MathF.Min(FigureHeight * across / -d.Y, MaxLength);
        length = thrown + width;
        float mid = thrown * 0.5f;
        centre = new Vector3(feet.X + way.X * mid, feet.Y, feet.Z + way.Y * mid);
        yaw = MathF.Atan2(way.X, way.Y) * MathEx.Rad2Deg;
    }

    /// <summary>The way the scene's sun shines, or straight down without one.</summary>
    private static Vector3 Sun(RenderingRegistry reg)
    {
        IReadOnlyList<Light> lights = reg.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Kind == LightKind.Directional) return lights[i].Transform.Forward;
        return -Vector3.UnitY;
    }

    /// <summary>Puts a shadow <paramref name="diameter"/> metres across under <paramref name="figure"/>'s feet.</summary>
    public static SceneObject Under(SceneObject figure, float diameter)
    {
        // A plane is ten metres across; lifted a little so the ground does not fight it.
        MeshRenderer r = SceneryKit.Primitive(figure, ObjectName, MeshKind.Plane, new Vector3(0, Lift, 0), new Vector3(diameter / 10f, 1f, diameter / 10f), Look);
        r.CastShadows = false;
        r.SceneObject.AddComponent<GroundShadow>().width = diameter;
        return r.SceneObject;
    }
}
