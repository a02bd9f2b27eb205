using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>The farm's props: the time trial's gates and its clock on the HUD.</summary>
public static partial class EnvironmentProps
{
    private static void Farm(World world, SceneryKit scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
    {
        TimeTrial(world, env, reserve);

        // Far out ahead and to the left, where it stands clear of the barns and frames the yard seen from the start;
        // nearer in, out at the side, it stood at the edge of the view and cut it.
        if (FindFree(place, 2.5f, 330f, nearest: 20.5f) is Vector3 mill)
        {
            scenery.Model(scenery.Cylinder(scenic, "WindmillTower", mill, 0.6f, 9f, Color.FromBytes(170, 160, 140)), SetPiece.WindmillTower);
            SceneObject rotor = env.CreateChild("WindmillRotor");
            rotor.Transform.LocalPosition = mill + new Vector3(0, 8.6f, -0.8f);
            if (SetPieces.Place(rotor, SetPiece.WindmillWheel, Vector3.Zero, 0f, world.Log) is null)
            {
                scenery.Decal(rotor.Transform, "Hub", MeshKind.Sphere, Vector3.Zero, new Vector3(0.6f), Color.FromBytes(90, 80, 70));
                for (int b = 0; b < 4; b++)
                {
                    SceneObject arm = rotor.CreateChild($"Sail_{b}");
                    arm.Transform.LocalRotation = MathEx.Euler(0, 0, b * 90f);
                    scenery.Decal(arm.Transform, "Sail", MeshKind.Box, new Vector3(0, 2.2f, 0), new Vector3(0.7f, 4f, 0.06f), Color.FromBytes(220, 210, 190));
                }
            }
            var f = rotor.AddComponent<fan>();
            f.z = true;
            f.speed = 1.2f;
            EnvironmentHazards.Looping(rotor, Assets.Clip(FanClip, world.Log), 0.6f, 5f);
        }

        Color[] lantern = { Color.FromBytes(255, 170, 80), Color.FromBytes(255, 210, 120), Color.FromBytes(200, 255, 150), Color.FromBytes(255, 120, 90) };
        Lamp(env, scenery, "Lantern_West", new Vector3(-5, 0, 6), 2.4f, lantern, 9f);
        Lamp(env, scenery, "Lantern_East", new Vector3(5, 0, 6), 2.4f, lantern, 9f);
        if (FindFree(place, 1.2f, 135f) is Vector3 s)
            Sign(env, scenery, "FarmSign", s, Color.FromBytes(120, 40, 30), Color.FromBytes(240, 220, 180));
    }

    /// <summary>
    /// A lap of the farm: a start gate just ahead of the player's start, two checkpoints out to the sides, and the
    /// finish straight on beyond the start, so whichever way a player goes the start comes first (a finish touched
    /// before any start would count the time since the game began). A clear lane runs from start to finish.
    /// The finish reveals a trophy gate beside it.
    /// </summary>
    private static void TimeTrial(World world, SceneObject env, Action<Vector3, float> reserve)
    {
        TimerHud(world);
        AudioClip chime = Assets.Clip(SoundNames.Pickup, world.Log);
        SceneObject course = env.CreateChild("TimeTrial");
        InteractiveSwitch Gate(string name, Vector3 at, float yaw, Color c, bool visible)
        {
            reserve(at, 3.5f);
            SceneObject o = course.CreateChild(name);
            o.Transform.LocalPosition = at + new Vector3(0, 1.4f, 0);
            o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            o.Transform.LocalScale = new Vector3(3.6f, 2.8f, 0.12f);
            var r = o.AddComponent<MeshRenderer>();
            // A sheet of light, near solid at its rim and thin between level bands; a plain glowing box without it.
            Mesh? sheet = SetPieces.UnitMesh(SetPiece.TrialPane, world.Log);
            if (sheet is not null)
            {
                r.Kind = MeshKind.Custom;
                r.Mesh = sheet;
            }
            r.Materials = new[] { Glowing(c, 0.9f, sheet is null ? 0.45f : 0.7f) };
            r.CastShadows = false;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f, 1f, 10f);
            var s = o.AddComponent<InteractiveSwitch>();
            s.startVisible = visible;
            s.activateSound = chime;
            // The frame stands round the pane and stays when the pane goes out; its lights are the gate's colour.
            SceneObject frame = course.CreateChild(name + "_Frame");
            frame.Transform.LocalPosition = at;
            frame.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            if (SetPieces.Place(frame, SetPiece.TrialGate, Vector3.Zero, 0f, world.Log, c) is SceneObject model)
            {
                // The ground's set-piece shadows are each piece's outline filled in: the frame's would be a solid
                // slab where the opening is.
                foreach (MeshRenderer part in model.GetComponentsInChildren<MeshRenderer>()) part.CastShadows = false;
            }
            else
                for (int side = -1; side <= 1; side += 2)
                {
                    var pr = SceneryKit.Primitive(frame, "Post", MeshKind.Cylinder, new Vector3(side * 1.95f, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f), new Material("gatepost", Color.FromBytes(60, 60, 64)));
                    pr.IsStatic = true;
                }
            return s;
        }

        InteractiveSwitch start = Gate("TrialStart", new Vector3(0, 0, 4), 0f, Color.FromBytes(60, 240, 110), visible: true);
        start.timeTrial = true;
        Gate("TrialCheckpoint_1", new Vector3(17, 0, 12), 60f, Color.FromBytes(255, 190, 40), visible: true);
        Gate("TrialCheckpoint_2", new Vector3(-17, 0, 14), -60f, Color.FromBytes(255, 190, 40), visible: true);
        for (float z = 8f; z < 20f; z += 3f) reserve(new Vector3(0, 0, z), 2f);
        InteractiveSwitch finish = Gate("TrialFinish", new Vector3(0, 0, 22), 0f, Color.FromBytes(240, 60, 50), visible: true);
        finish.levelEnd = true;
        InteractiveSwitch trophy = Gate("TrialTrophy", new Vector3(6, 0, 22), 90f, Color.FromBytes(250, 200, 60), visible: false);
        finish.nextStage = trophy;
        // The switches look for the player when they start, so the course waits for the character to be chosen.
        ShowAfterPlay.Wrap(env, course);
    }

    /// <summary>The time-trial clock: a screen canvas of its own named "Timer", whose two labels show only during a run.</summary>
    private static void TimerHud(World world)
    {
        SceneObject c = UiKit.Canvas(world, TimerCanvasName, 5, active: true);
        c.AddComponent<TimeTrialManager>();
        c.AddComponent<ShownWithHud>();
        var topRight = new Vector2(1f, 0f);
        var centre = new Vector2(0.5f, 0.5f);
        SceneObject current = UiKit.Image(c, TimeTrialManager.CurrentName, topRight, new Vector2(-110, 210), new Vector2(180, 44), UiKit.Panel, "rounded");
        Label(current, "0.00", 28, UiKit.Gold);
        UiKit.Text(current, "Caption", "TIME", centre, new Vector2(-50, 0), new Vector2(70, 30), 18);
        SceneObject best = UiKit.Image(c, TimeTrialManager.BestName, topRight, new Vector2(-110, 260), new Vector2(180, 44), UiKit.Panel, "rounded");
        Label(best, "", 24, UiKit.TextColor);
        UiKit.Text(best, "Caption", "BEST", centre, new Vector2(-50, 0), new Vector2(70, 30), 18);
    }

    /// <summary>The label drawn over its own panel: the timer finds it on the object it names.</summary>
    private static void Label(SceneObject panel, string text, float size, Color colour)
    {
        var t = panel.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Alignment = TextAnchor.MiddleRight;
    }
}
