/*
 * Tests NavObstacle as a gate in a wall that splits the ground into a south and a north half.
 * WallWithGap makes the ground, Gate puts a box that fills the near gap, and PathStatus asks for a
 * path from South to North: Partial while the way is shut, Complete while it is open. A change to
 * a gate is followed by at least one runner step before its effect is checked, because the tests
 * expect it on the surface only after a frame. The later tests watch agents that are already
 * walking, then bakes and scene loads that happen around a gate.
 */
using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

/// <summary>Obstacles that switch on and off: what they block, and what agents already on their way do about it.</summary>
public sealed class ObstacleTests
{
    private static readonly Vector3 South = new(0f, 0f, -6f);
    private static readonly Vector3 North = new(0f, 0f, 6f);

    /// <summary>A wall along X through z = 0 across the whole ground, with a gap 2.4 wide at x = 0 and, if asked, a second at x = 8.</summary>
    private static NavBakeInput WallWithGap(bool secondGap = false)
    {
        NavBakeInput input = NavScene.Ground();
        // NavBox takes a centre and half sizes: -5.6 with half 4.4 covers x -10 to -1.2, and its
        // mirror image starts at 1.2, which leaves the 2.4 gap.
        input.Boxes.Add(new NavBox(new Vector3(-5.6f, 1f, 0f), new Vector3(4.4f, 1f, 0.15f)));
        if (secondGap)
        {
            // These two boxes cover x 1.2 to 7 and 9.4 to 10, so the second gap runs from 7 to 9.4
            // and is as wide as the first.
            input.Boxes.Add(new NavBox(new Vector3(4.1f, 1f, 0f), new Vector3(2.9f, 1f, 0.15f)));
            input.Boxes.Add(new NavBox(new Vector3(9.7f, 1f, 0f), new Vector3(0.3f, 1f, 0.15f)));
        }
        else input.Boxes.Add(new NavBox(new Vector3(5.6f, 1f, 0f), new Vector3(4.4f, 1f, 0.15f)));
        return input;
    }

    /// <summary>A gate in the gap at x = 0: a box 2.4 wide, 2 high and 0.3 deep, its bottom at <paramref name="bottom"/>.</summary>
    private static NavObstacle Gate(World world, string name = "gate", float bottom = 0f)
    {
        SceneObject o = world.CreateObject(name);
        // The size is centred on the object, so half the height of 2 is added to put the bottom
        // where the caller wants it.
        o.Transform.Position = new Vector3(0f, bottom + 1f, 0f);
        var gate = o.AddComponent<NavObstacle>();
        gate.Size = new Vector3(2.4f, 2f, 0.3f);
        return gate;
    }

    private static NavPathStatus PathStatus(World world, out NavPath path)
    {
        path = new NavPath();
        // CalculatePath returns true for a partial path too, so the status, not the return value,
        // tells whether the gap is open.
        Assert.True(world.Navigation.CalculatePath(South, North, path));
        return path.Status;
    }

    public static TheoryData<string> WaysToOpen => new() { "disabled", "deactivated", "removed", "moved away" };

    [Theory]
    [MemberData(nameof(WaysToOpen))]
    public void A_gate_shuts_the_gap_while_it_is_on_and_opens_it_when_it_goes(string way)
    {
        HeadlessRunner runner = NavScene.Load(WallWithGap());
        World world = runner.World;
        NavObstacle gate = Gate(world);
        runner.Step();

        Assert.True(gate.IsCarving);
        Assert.False(world.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(NavPathStatus.Partial, PathStatus(world, out NavPath shut));
        // The wall's near face is at z -0.15; an end south of -0.5 also keeps the agent's width
        // clear of it.
        Assert.True(shut.End.Z < -0.5f, $"a shut gap's path ends on the near side, got {shut.End}");

        switch (way)
        {
            case "disabled": gate.Enabled = false; break;
            case "deactivated": gate.SceneObject.SetActive(false); break;
            case "removed": world.Remove(gate.SceneObject); break;
            default: gate.Transform.Position = new Vector3(-6f, 1f, -7f); break;
        }
        runner.Step();
        runner.Step();

        Assert.True(world.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(NavPathStatus.Complete, PathStatus(world, out _));
        // Only the moved gate still blocks anything, and then at its new place; the other three
        // ways must leave this spot free.
        Assert.Equal(way == "moved away", !world.Navigation.IsWalkable(new Vector3(-6f, 0f, -7f)));
        if (way != "moved away") return;
        // In open ground it is walked round.
        var round = new NavPath();
        Assert.True(world.Navigation.CalculatePath(new Vector3(-6f, 0f, -9f), new Vector3(-6f, 0f, -5f), round));
        Assert.Equal(NavPathStatus.Complete, round.Status);
        // The straight line is 4 long. Passing a corner 1.2 to the side at half way takes at least
        // 2 * sqrt(2 * 2 + 1.2 * 1.2), about 4.66, even before the agent's radius is added.
        Assert.True(round.Length > 4.5f, $"the path went through the gate: {round.Length} long");
    }

    /// <summary>
    /// The gate is 2 high, so the four cases span heights 0 to 2, -1.5 to 0.5, -2 to 0 and 2.2 to
    /// 4.2. The second shuts the gap with only its top 0.5 above the ground.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]    // standing in the gap
    [InlineData(-1.5f, false)] // rising: its top is already above a step
    [InlineData(-2f, true)]    // still below the ground
    [InlineData(2.2f, true)]   // a beam over an agent's head
    public void A_gate_shuts_only_where_its_span_meets_an_agents(float bottom, bool open)
    {
        HeadlessRunner runner = NavScene.Load(WallWithGap());
        Gate(runner.World, bottom: bottom);
        runner.Step();

        Assert.Equal(open, runner.World.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(open ? NavPathStatus.Complete : NavPathStatus.Partial, PathStatus(runner.World, out _));
    }

    [Fact]
    public void Two_gates_on_one_gap_keep_it_shut_until_both_are_off_and_a_new_bake_keeps_them()
    {
        HeadlessRunner runner = NavScene.Load(WallWithGap());
        World world = runner.World;
        NavObstacle first = Gate(world, "first");
        NavObstacle second = Gate(world, "second");
        runner.Step();

        first.Enabled = false;
        runner.Step();
        Assert.False(world.Navigation.IsWalkable(Vector3.Zero));

        // No frame runs between this bake and the check below, so the new surface must have the
        // standing gate in it at once.
        world.Navigation.Bake(WallWithGap());
        Assert.False(world.Navigation.IsWalkable(Vector3.Zero));

        second.Enabled = false;
        runner.Step();
        Assert.True(world.Navigation.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Agents_heading_through_a_gap_that_shuts_stop_short_of_it_and_go_through_once_it_opens()
    {
        Vector3[] starts = { new(-3f, 0f, -7f), new(0f, 0f, -8f), new(3f, 0f, -7f) };
        HeadlessRunner runner = NavScene.Load(WallWithGap(), starts);
        World world = runner.World;
        NavAgent[] agents = { runner.Agent(0), runner.Agent(1), runner.Agent(2) };
        NavObstacle gate = Gate(world);
        // Off before the first step that follows, so the agents plan and set out through an open
        // gap.
        gate.Enabled = false;
        foreach (NavAgent a in agents) Assert.True(a.SetDestination(North));
        runner.RunSeconds(0.5f);

        gate.Enabled = true;
        bool standing = runner.RunUntil(() =>
        {
            foreach (NavAgent a in agents)
            {
                // Checked on every poll, not only at the end, so an agent that slips into the gap
                // for a moment fails the test too.
                Assert.True(a.Transform.Position.Z < -0.3f, $"{a.Name} went into the shut gap, at {a.Transform.Position}");
                a.SetDestination(North);
            }
            // All three must stand still in the same frame, although each is given its destination
            // again every time; an agent that keeps pushing at the gate would run into the time
            // limit.
            return Array.TrueForAll(agents, a => a.Velocity == Vector3.Zero);
        }, maxSeconds: 6f);

        Assert.True(standing);
        foreach (NavAgent a in agents)
        {
            Assert.Equal(NavPathStatus.Partial, a.PathStatus);
            // Standing still is not enough: an agent that gave up where it was when the gate shut
            // could be much farther off.
            Assert.True(Vector3.Distance(a.Transform.Position, Vector3.Zero) < 3.5f, $"{a.Name} stopped at {a.Transform.Position}, not by the gate");
        }

        gate.Enabled = false;
        bool through = runner.RunUntil(() =>
        {
            foreach (NavAgent a in agents) a.SetDestination(North);
            // Passing z 4 is enough; all three share the goal at z 6, and none has to stand on it.
            return Array.TrueForAll(agents, a => a.Transform.Position.Z > 4f);
        }, maxSeconds: 8f);
        Assert.True(through, string.Join(", ", Array.ConvertAll(agents, a => a.Transform.Position.ToString())));
    }

    [Fact]
    public void An_agent_going_the_long_way_round_takes_the_gap_a_gate_opens_on_its_way()
    {
        HeadlessRunner runner = NavScene.Load(WallWithGap(secondGap: true), new Vector3(-1f, 0f, -3f));
        World world = runner.World;
        NavAgent agent = runner.Agent();
        NavObstacle gate = Gate(world);
        runner.Step();
        var goal = new Vector3(-1f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        // By the near gap the way is about 6. By the far gap, which starts at x 7, it is at least
        // 2 * sqrt(8 * 8 + 3 * 3), about 17, so more than 15 proves the detour was planned.
        Assert.True(agent.RemainingDistance > 15f, $"the way by the far gap is long, got {agent.RemainingDistance}");
        runner.RunSeconds(0.4f);

        // The destination is not set again after this, so the agent has to notice the opened gap
        // by itself.
        gate.Enabled = false;
        float farthest = float.NegativeInfinity;
        bool arrived = runner.RunUntil(() =>
        {
            // Keeps the largest x of the whole walk, since the agent ends at x -1 whichever gap it
            // took.
            farthest = MathF.Max(farthest, agent.Transform.Position.X);
            return agent.RemainingDistance == 0f;
        }, maxSeconds: 6f);

        Assert.True(arrived);
        Assert.True(farthest < 3f, $"it kept going for the far gap, out to x = {farthest}");
    }

    [Fact]
    public void An_agent_standing_where_a_gate_shuts_is_put_on_the_nearest_free_ground()
    {
        // The gate's face is at z -0.15, so the agent is in front of the box itself and is caught
        // by the agent's radius kept free around it.
        HeadlessRunner runner = NavScene.Load(WallWithGap(), new Vector3(0.2f, 0f, -0.3f));
        NavAgent agent = runner.Agent();
        Gate(runner.World);
        runner.Step();

        Vector3 p = agent.Transform.Position;
        Assert.True(runner.World.Navigation.IsWalkable(p), $"left in the shut gap at {p}");
        // The range lies wholly south of the gate: the agent must move back from -0.3, but not
        // across to the other side or far away.
        Assert.InRange(p.Z, -1.6f, -0.5f);
        // The agent's own position must move with the transform, or the two would disagree on
        // where it walks from.
        Assert.Equal(p, agent.NextPosition);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.1f, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_size_that_is_not_a_box_is_refused_and_the_old_one_kept(float x, float y)
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground());
        NavObstacle gate = Gate(runner.World);

        var e = Assert.Throws<ArgumentException>(() => gate.Size = new Vector3(x, y, 1f));

        Assert.Contains("\"gate\"", e.Message);
        Assert.Equal(new Vector3(2.4f, 2f, 0.3f), gate.Size);
        // The y here is NaN in every case, so Center must refuse it even when x is a usable
        // number.
        Assert.Throws<ArgumentException>(() => gate.Center = new Vector3(x, float.NaN, 0f));
    }

    [Fact]
    public void A_scene_that_bakes_its_ground_again_keeps_a_gate_that_opens_as_before()
    {
        HeadlessRunner runner = NavScene.Load(WallWithGap());
        World world = runner.World;
        NavObstacle gate = Gate(world);
        runner.Step();

        // The same ground once more while the gate stands in its gap: the gap stays shut, and opens when the gate goes.
        world.Navigation.Bake(WallWithGap());
        runner.Step();
        Assert.False(world.Navigation.IsWalkable(Vector3.Zero));

        // The gate now stands in the second surface, so switching it off must free the gap there
        // and not in the one it was first put on.
        gate.Enabled = false;
        runner.Step();
        Assert.True(world.Navigation.IsWalkable(Vector3.Zero));
        Assert.Equal(NavPathStatus.Complete, PathStatus(world, out _));
    }

    [Fact]
    public void A_retry_on_the_same_ground_plans_afresh_what_the_last_try_planned_with_the_gap_shut()
    {
        // The first try plans with the gate shut, so its distances lead round the wall's end; the retry has no gate.
        bool gated = true;
        var runner = new HeadlessRunner();
        // The scene's code runs at each load and reads the captured flag then, so changing the
        // flag later changes what the next load builds.
        runner.Load("retry", w =>
        {
            w.Navigation.Bake(WallWithGap(secondGap: true));
            if (gated) Gate(w);
        });
        runner.Step();
        Assert.Equal(NavPathStatus.Complete, PathStatus(runner.World, out NavPath round));
        // The near gap ends at x 1.2, so a corner beyond 2 shows that this plan used the far gap.
        Assert.Contains(round.Corners.ToArray(), c => MathF.Abs(c.X) > 2f);

        gated = false;
        // Loads into the same world, where anything remembered from the shut gap could still be
        // found; the bake input is equal both times.
        runner.World.LoadSceneNow("retry");
        runner.Step();
        PathStatus(runner.World, out NavPath retried);

        HeadlessRunner fresh = NavScene.Load(WallWithGap(secondGap: true));
        fresh.Step();
        PathStatus(fresh.World, out NavPath first);
        // The fresh runner's scene never had a gate, so equal corners mean that nothing of the
        // first try is left in the plan.
        Assert.Equal(first.Corners.ToArray(), retried.Corners.ToArray());
        Assert.All(retried.Corners.ToArray(), c => Assert.True(MathF.Abs(c.X) < 1.3f, $"corner {c} goes round"));
    }
}
