using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The soft dark disc under a figure that sets it on the ground. It sits on the figure's own object, so it costs
/// nothing to follow; it shows only while shadows are on in the settings, read each time the figure comes in and when the setting changes.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    public const string ObjectName = "GroundShadow";

    protected override void WhenEnabled() => Refresh();

    /// <summary>Shows the blob or hides it as the stored setting says.</summary>
    public void Refresh()
    {
        if (SceneObject.GetComponent<MeshRenderer>() is MeshRenderer blob) blob.Enabled = PlayerSettings.ShadowsOn(Store);
    }

    /// <summary>Puts a blob <paramref name="diameter"/> metres across under <paramref name="figure"/>'s feet.</summary>
    public static SceneObject Under(SceneObject figure, float diameter)
    {
        var m = new Material(ObjectName, new Color(0f, 0f, 0f, 0.72f)) { Texture = SurfaceTextures.Shadow };
        // A plane is ten metres across; lifted a little so the ground does not fight it.
        MeshRenderer r = SceneryKit.Primitive(figure, ObjectName, MeshKind.Plane, new System.Numerics.Vector3(0, 0.03f, 0), new System.Numerics.Vector3(diameter / 10f, 1f, diameter / 10f), m);
        r.CastShadows = false;
        r.SceneObject.AddComponent<GroundShadow>();
        return r.SceneObject;
    }
}
