using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The shot's light and what it throws up where it lands: the muzzle's one-frame light, a burst of blood for a zombie
/// and a puff of dust for anything else. Each is a hidden template the shooting component copies at the hit.
/// </summary>
public static class ImpactEffects
{
    public const string BloodBurstName = "BloodBurst";
    public const string DustPuffName = "DustPuff";

    /// <summary>A warm light at the muzzle, off until a shot shows the flash.</summary>
    public static void MuzzleLamp(SceneObject flash)
    {
        SceneObject o = flash.CreateChild("Light");
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        var lamp = o.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = Color.FromBytes(255, 196, 120);
        lamp.Intensity = 3f;
        lamp.Range = 6f;
        lamp.Foremost = true;
        lamp.Enabled = false;
        flash.AddComponent<MuzzleLight>().lamp = lamp;
    }

    public static SceneObject BloodBurst(SceneObject root, SceneryKit scenery)
    {
        SceneObject o = root.CreateChild(BloodBurstName);
        var burst = o.AddComponent<ImpactBurst>();
        (burst.lifetime, burst.speed, burst.weight, burst.endScale, burst.drag) = (0.5f, 3f, 1f, 0.2f, 0.6f);
        Material dark = scenery.Mat(Color.FromBytes(110, 6, 8));
        Material bright = scenery.Mat(Color.FromBytes(170, 14, 14));
        for (int i = 0; i < 9; i++)
            burst.bits.Add(Bit(o, "Drop" + i, MeshKind.Sphere, new Vector3(i % 3 == 0 ? 0.12f : 0.075f), i % 2 == 0 ? dark : bright));
        o.SetActive(false);
        return o;
    }

    public static SceneObject DustPuff(SceneObject root, SceneryKit scenery)
    {
        SceneObject o = root.CreateChild(DustPuffName);
        var burst = o.AddComponent<ImpactBurst>();
        (burst.lifetime, burst.speed, burst.weight, burst.endScale, burst.drag) = (0.6f, 1.4f, 0.08f, 2.6f, 0.05f);
        Material dust = scenery.Mat(Color.FromBytes(150, 138, 118));
        Material grit = scenery.Mat(Color.FromBytes(80, 72, 62));
        for (int i = 0; i < 5; i++) burst.bits.Add(Bit(o, "Cloud" + i, MeshKind.Sphere, new Vector3(0.14f), dust));
        for (int i = 0; i < 4; i++) burst.bits.Add(Bit(o, "Grit" + i, MeshKind.Box, new Vector3(0.04f), grit));
        o.SetActive(false);
        return o;
    }

    private static Transform Bit(SceneObject parent, string name, MeshKind kind, Vector3 size, Material m)
    {
        MeshRenderer r = SceneryKit.Primitive(parent, name, kind, Vector3.Zero, size, m);
        r.CastShadows = false;
        return r.Transform;
    }
}
