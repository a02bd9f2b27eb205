/*
 * Assembles weapon models from primitive meshes under a parent the caller supplies, and builds the
 * hidden shot effects that go with them. The weapon builders create a named child, hang pieces on
 * it through Part and return it; the guns also get a muzzle marker from Muzzle, while the sword
 * hands out its blade instead. BuildEffects gathers flash, tracer, sparks, holes, blood and dust
 * under one root object and returns them switched off in an Effects record. Nothing is kept
 * between calls but the colours, so a second BuildEffects call makes a second full set.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The weapon models, built from primitives, and the shot effects. A gun's barrel points along its own +Z; its
/// "muzzle" child sits at the barrel's tip turned so that its right axis points back into the gun, which puts the
/// tracer's start half a metre out in front of the flash.
/// </summary>
public static class Guns
{
    /// <summary>
    /// Weapon colours reach the meshes through scenery.Mat, so they carry no emission of their own.
    /// </summary>
    private static readonly Color Steel = Color.FromBytes(52, 55, 60);
    private static readonly Color Dark = Color.FromBytes(28, 29, 32);
    private static readonly Color Wood = Color.FromBytes(110, 72, 40);
    private static readonly Color Olive = Color.FromBytes(70, 78, 52);
    private static readonly Color Blade = Color.FromBytes(200, 205, 215);
    private static readonly Color Grip = Color.FromBytes(60, 40, 30);
    /// <summary>
    /// Flash and Tracer go through Glowing instead, where the colour also serves as the emission.
    /// </summary>
    private static readonly Color Flash = new(1f, 0.85f, 0.4f);
    private static readonly Color Tracer = new(1f, 0.9f, 0.55f);

    /// <summary>A pistol: slide, frame and grip, 0.2 m long.</summary>
    public static SceneObject Pistol(SceneObject parent, string name, SceneryKit scenery)
    {
        SceneObject g = parent.CreateChild(name);
        Part(g, "Slide", MeshKind.Box, new Vector3(0, 0.03f, 0.06f), new Vector3(0.035f, 0.035f, 0.2f), scenery.Mat(Steel));
        Part(g, "Frame", MeshKind.Box, new Vector3(0, 0.0f, 0.05f), new Vector3(0.03f, 0.03f, 0.16f), scenery.Mat(Dark));
        Part(g, "Grip", MeshKind.Box, new Vector3(0, -0.05f, -0.01f), new Vector3(0.03f, 0.1f, 0.045f), scenery.Mat(Grip));
        // The slide is centred at z 0.06 and is 0.2 long, so it ends at 0.16; the marker sits 5 mm
        // beyond that, at the slide's height of 0.03.
        Muzzle(g, new Vector3(0, 0.03f, 0.165f));
        return g;
    }

    /// <summary>A rifle: long barrel, receiver, wooden stock and a scope on top, 0.95 m long.</summary>
    public static SceneObject Rifle(SceneObject parent, string name, SceneryKit scenery)
    {
        SceneObject g = parent.CreateChild(name);
        Part(g, "Receiver", MeshKind.Box, new Vector3(0, 0.02f, 0.1f), new Vector3(0.05f, 0.07f, 0.35f), scenery.Mat(Steel));
        // A cylinder's length runs along its Y axis, so the quarter turn about X lays the barrel
        // along Z. Its Y size counts as half the length: 0.2 here means the barrel reaches 0.2 to
        // either side of its centre.
        Part(g, "Barrel", MeshKind.Cylinder, new Vector3(0, 0.035f, 0.48f), new Vector3(0.022f, 0.2f, 0.022f), scenery.Mat(Dark), new Vector3(90, 0, 0));
        Part(g, "Stock", MeshKind.Box, new Vector3(0, -0.01f, -0.2f), new Vector3(0.045f, 0.09f, 0.3f), scenery.Mat(Wood));
        Part(g, "Grip", MeshKind.Box, new Vector3(0, -0.06f, 0.0f), new Vector3(0.035f, 0.09f, 0.045f), scenery.Mat(Grip));
        Part(g, "Magazine", MeshKind.Box, new Vector3(0, -0.07f, 0.14f), new Vector3(0.03f, 0.1f, 0.05f), scenery.Mat(Dark));
        Part(g, "Scope", MeshKind.Cylinder, new Vector3(0, 0.09f, 0.1f), new Vector3(0.04f, 0.12f, 0.04f), scenery.Mat(Dark), new Vector3(90, 0, 0));
        // Barrel centre 0.48 plus half length 0.2 gives 0.68. Move or lengthen the barrel and this
        // must follow, or flash and tracer leave from the wrong spot.
        Muzzle(g, new Vector3(0, 0.035f, 0.68f));
        return g;
    }

    /// <summary>The second rifle, an olive assault rifle with a curved magazine.</summary>
    public static SceneObject Ak(SceneObject parent, string name, SceneryKit scenery)
    {
        SceneObject g = parent.CreateChild(name);
        Part(g, "Receiver", MeshKind.Box, new Vector3(0, 0.02f, 0.08f), new Vector3(0.05f, 0.07f, 0.32f), scenery.Mat(Olive));
        Part(g, "Barrel", MeshKind.Cylinder, new Vector3(0, 0.035f, 0.42f), new Vector3(0.02f, 0.18f, 0.02f), scenery.Mat(Dark), new Vector3(90, 0, 0));
        Part(g, "Stock", MeshKind.Box, new Vector3(0, -0.01f, -0.2f), new Vector3(0.04f, 0.08f, 0.28f), scenery.Mat(Wood));
        Part(g, "Magazine", MeshKind.Box, new Vector3(0, -0.08f, 0.15f), new Vector3(0.03f, 0.12f, 0.05f), scenery.Mat(Dark), new Vector3(-15, 0, 0));
        // Same sum as for the rifle: 0.42 + 0.18 = 0.6, at the barrel's height of 0.035.
        Muzzle(g, new Vector3(0, 0.035f, 0.6f));
        return g;
    }

    /// <summary>A sword: blade along +Z, cross-guard and grip; the blade part is returned for its trail.</summary>
    public static SceneObject Sword(SceneObject parent, string name, SceneryKit scenery, out SceneObject blade)
    {
        SceneObject g = parent.CreateChild(name);
        Part(g, "Grip", MeshKind.Cylinder, new Vector3(0, 0, 0), new Vector3(0.035f, 0.09f, 0.035f), scenery.Mat(Grip), new Vector3(90, 0, 0));
        Part(g, "Guard", MeshKind.Box, new Vector3(0, 0, 0.1f), new Vector3(0.16f, 0.025f, 0.03f), scenery.Mat(Steel));
        // Centred at 0.52 and 0.8 long, the blade runs from z 0.12 to 0.92, starting just past the
        // guard, whose front is at 0.115.
        blade = Part(g, "Blade", MeshKind.Box, new Vector3(0, 0, 0.52f), new Vector3(0.05f, 0.012f, 0.8f), scenery.Mat(Blade)).SceneObject;
        return g;
    }

    /// <summary>
    /// Adds one piece in the weapon's local space. The rotation is applied after the primitive is
    /// made and only when one is given; shadows are off for these small pieces.
    /// </summary>
    private static MeshRenderer Part(SceneObject g, string name, MeshKind kind, Vector3 at, Vector3 size, Material m, Vector3? euler = null)
    {
        MeshRenderer r = SceneryKit.Primitive(g, name, kind, at, size, m);
        r.CastShadows = false;
        if (euler is Vector3 e) r.Transform.LocalRotation = MathEx.Euler(e);
        return r;
    }

    /// <summary>
    /// Takes the tip in the gun's local space. The quarter turn about Y is what turns the marker's
    /// right axis back into the gun, so code that reads its axes depends on it.
    /// </summary>
    private static void Muzzle(SceneObject gun, Vector3 tip)
    {
        SceneObject m = gun.CreateChild("muzzle");
        m.Transform.LocalPosition = tip;
        m.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
    }

    // ---------------------------------------------------------------- effects

    /// <summary>The shot effects the shooting component copies and moves: flash, tracer, sparks and bullet holes.</summary>
    public sealed record Effects(SceneObject MuzzleFlash, SceneObject Shot, SceneObject Sparks, List<SceneObject> BulletHoles,
        SceneObject BloodBurst, SceneObject DustPuff);

    /// <summary>
    /// Builds each effect complete and then switches off its top object alone, so switching on that
    /// one object, or a copy of it, brings its pieces back with it.
    /// </summary>
    public static Effects BuildEffects(World world, SceneryKit scenery)
    {
        SceneObject root = world.CreateObject("ShotEffects");

        SceneObject flash = root.CreateChild("MuzzleFlash");
        SceneObject star = flash.CreateChild("Flash");
        star.AddComponent<muzzle>();
        Material glow = Glowing(Flash, "muzzleFlash");
        // A ball and two thin bars crossed at right angles make the star; the three share one
        // material.
        Glow(star, "Core", MeshKind.Sphere, Vector3.Zero, new Vector3(0.09f), glow);
        Glow(star, "RayA", MeshKind.Box, Vector3.Zero, new Vector3(0.22f, 0.025f, 0.02f), glow);
        Glow(star, "RayB", MeshKind.Box, Vector3.Zero, new Vector3(0.025f, 0.22f, 0.02f), glow);
        // The lamp hangs on the flash object itself, beside the star, and must be added before the
        // flash is returned as a template.
        ImpactEffects.MuzzleLamp(flash);
        flash.SetActive(false);

        SceneObject shot = root.CreateChild("Shot");
        var tracer = shot.AddComponent<ShotTracer>();
        // One unit long and centred at z 0.5, the streak starts at the shot's own origin and runs
        // forward to z 1. ShotTracer gets its transform to work on.
        tracer.streak = Glow(shot, "Streak", MeshKind.Box, new Vector3(0, 0, 0.5f), new Vector3(0.025f, 0.025f, 1f), Glowing(Tracer, "tracer")).Transform;
        shot.SetActive(false);

        SceneObject sparks = root.CreateChild("Sparks");
        var s = sparks.AddComponent<ImpactSparks>();
        Material spark = Glowing(new Color(1f, 0.7f, 0.25f), "spark");
        // The six chips start at the same point with one shared material; ImpactSparks finds them
        // only through this list.
        for (int i = 0; i < 6; i++) s.chips.Add(Glow(sparks, "Chip" + i, MeshKind.Box, Vector3.Zero, new Vector3(0.035f), spark).Transform);
        sparks.SetActive(false);

        // Bullet holes face their local back (-Z) out of the surface: a dark disc with a scorched ring.
        var holes = new List<SceneObject>();
        // One hole template per entry, so adding a size here adds a variant to the returned list.
        float[] sizes = { 0.07f, 0.055f, 0.085f };
        for (int i = 0; i < sizes.Length; i++)
        {
            SceneObject hole = root.CreateChild("BulletHole" + i);
            float d = sizes[i];
            // The ring is 1.7 times as wide as the hole, so for d = 0.07 it measures 0.119 across
            // and shows as a dark rim.
            Part(hole, "Scorch", MeshKind.Cylinder, Vector3.Zero, new Vector3(d * 1.7f, 0.002f, d * 1.7f), scenery.Mat(Color.FromBytes(45, 40, 36)), new Vector3(90, 0, 0));
            // Shifted 2 mm towards -Z and slightly thicker than the scorch, the hole's face stands
            // in front of the ring's, so the two do not fight for the same depth.
            Part(hole, "Hole", MeshKind.Cylinder, new Vector3(0, 0, -0.002f), new Vector3(d, 0.003f, d), scenery.Mat(Color.FromBytes(8, 8, 8)), new Vector3(90, 0, 0));
            hole.SetActive(false);
            holes.Add(hole);
        }
        // The blood and dust builders switch their own objects off before returning, so nothing is
        // left visible here.
        return new Effects(flash, shot, sparks, holes, ImpactEffects.BloodBurst(root, scenery), ImpactEffects.DustPuff(root, scenery));
    }

    /// <summary>
    /// Emission equals the base colour, so the piece looks bright without any light on it. Each
    /// call makes a new material, so callers make one and share it among an effect's pieces.
    /// </summary>
    private static Material Glowing(Color c, string name) => new(name, c) { Emission = c };

    /// <summary>
    /// Like Part but without a rotation; the returned renderer gives callers the transform they
    /// pass on to the effect's component.
    /// </summary>
    private static MeshRenderer Glow(SceneObject parent, string name, MeshKind kind, Vector3 at, Vector3 size, Material m)
    {
        MeshRenderer r = SceneryKit.Primitive(parent, name, kind, at, size, m);
        r.CastShadows = false;
        return r;
    }
}
