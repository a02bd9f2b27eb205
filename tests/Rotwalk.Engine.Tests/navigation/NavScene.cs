/*
 * Builds the bake inputs and running scenes that the navigation tests share. Each input method
 * returns a new object, so a test may add obstacles or change values before baking. Load bakes the
 * input, then places the agents, and Agent finds them again by the names Load gave them.
 */
using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

/// <summary>Small scenes for the navigation tests: a flat square of ground, obstacles, and agents placed on it.</summary>
internal static class NavScene
{
    /// <summary>
    /// With the default half of 10 this is 20 by 20, or 40 by 40 cells.
    /// </summary>
    public static NavBakeInput Ground(float half = 10f) => new()
    {
        Min = new Vector2(-half, -half),
        Max = new Vector2(half, half),
        CellSize = 0.5f,
        AgentRadius = 0.5f,
    };

    /// <summary>A wall along Z through x = 0, from z = -5 to 5.</summary>
    public static NavBakeInput WithWall()
    {
        NavBakeInput input = Ground();
        input.Boxes.Add(new NavBox(Vector3.Zero, new Vector3(0.5f, 1f, 5f)));
        return input;
    }

    /// <summary>A closed square room around (6, 6) with walls 0.3 thick, 4 across inside.</summary>
    public static NavBakeInput WithClosedRoom()
    {
        NavBakeInput input = Ground();
        var c = new Vector3(6f, 0f, 6f);
        // Each wall covers 2.0 to 2.3 from the centre (2.15 ± 0.15). Its half length of 2.3 makes
        // the walls overlap at the corners, leaving no gap.
        input.Boxes.Add(new NavBox(c + new Vector3(0f, 0f, 2.15f), new Vector3(2.3f, 1f, 0.15f)));
        input.Boxes.Add(new NavBox(c + new Vector3(0f, 0f, -2.15f), new Vector3(2.3f, 1f, 0.15f)));
        input.Boxes.Add(new NavBox(c + new Vector3(2.15f, 0f, 0f), new Vector3(0.15f, 1f, 2.3f)));
        input.Boxes.Add(new NavBox(c + new Vector3(-2.15f, 0f, 0f), new Vector3(0.15f, 1f, 2.3f)));
        return input;
    }

    public static HeadlessRunner Load(NavBakeInput input, params Vector3[] agentsAt) =>
        Load(input, _ => { }, agentsAt);

    public static HeadlessRunner Load(NavBakeInput input, Action<NavAgent> setUp, params Vector3[] agentsAt)
    {
        var runner = new HeadlessRunner();
        runner.Load("nav", w =>
        {
            // The surface has to exist before the agents are added, and each position is set
            // before its component.
            w.Navigation.Bake(input);
            for (int i = 0; i < agentsAt.Length; i++)
            {
                SceneObject o = w.CreateObject($"agent {i}");
                o.Transform.Position = agentsAt[i];
                setUp(o.AddComponent<NavAgent>());
            }
        });
        return runner;
    }

    /// <summary>
    /// Works only for objects named "agent" plus the index.
    /// </summary>
    public static NavAgent Agent(this HeadlessRunner runner, int index = 0) =>
        runner.World.FindByName($"agent {index}")!.GetComponent<NavAgent>()!;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
