/*
 * Tests what can be asked of a baked surface: the nearest walkable point, whether a point is
 * walkable, and paths. A test fills a NavBakeInput, bakes it inside a scene's load code and then
 * questions the world's Navigation at points whose answer follows from the geometry. Boxes are
 * given as centre and half sizes, and blocked ground reaches beyond an obstacle by the agent's
 * radius, so expected numbers include both. The last tests cover refused input, unloading a scene
 * and loading it again, where the answers show which surface is in force.
 */
using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

public sealed class SurfaceQueryTests
{
    /// <summary>Ground from -10 to 10, a 2 x 2 box at the origin, and area 3 over x 2..6.</summary>
    private static NavigationWorld Baked()
    {
        NavBakeInput input = NavScene.Ground();
        // Vector3.One is the half size, so the box covers -1 to 1 on each axis.
        input.Boxes.Add(new NavBox(Vector3.Zero, Vector3.One));
        input.Areas.Add(new NavAreaRect(new Vector2(2f, -10f), new Vector2(6f, 10f), 3));
        var runner = new HeadlessRunner();
        runner.Load("q", w => w.Navigation.Bake(input));
        return runner.World.Navigation;
    }

    /// <summary>
    /// Columns: the point asked for, the reach, the area mask, whether something is found, then the
    /// expected point and its distance. From z 0.2 in the box the first free cell is at 1.5, which
    /// is 1.3 away: a reach of 5 finds it and one of 1.2 does not. Height counts as distance too,
    /// so 3 above the ground needs a reach of 3.
    /// </summary>
    [Theory]
    // On the ground: the point itself. Above it: straight down.
    [InlineData(-5f, 0f, 5f, 1f, NavAreas.All, true, -5f, 0f, 5f, 0f)]
    [InlineData(-5f, 3f, 5f, 5f, NavAreas.All, true, -5f, 0f, 5f, 3f)]
    // Inside the box: out through the nearest side to the first free cell, one box half plus one agent radius from the centre.
    [InlineData(0f, 0f, 0.2f, 5f, NavAreas.All, true, 0f, 0f, 1.5f, 1.3f)]
    [InlineData(-0.4f, 0f, 0f, 5f, NavAreas.All, true, -1.5f, 0f, 0f, 1.1f)]
    // Beyond reach: nothing, also when the only reach is vertical.
    [InlineData(0f, 0f, 0.2f, 1.2f, NavAreas.All, false, 0f, 0f, 0f, 0f)]
    [InlineData(-5f, 3f, 5f, 2.9f, NavAreas.All, false, 0f, 0f, 0f, 0f)]
    // Off the edge of the ground: back to the edge.
    [InlineData(14f, 0f, -9f, 5f, NavAreas.All, true, 10f, 0f, -9f, 4f)]
    [InlineData(40f, 0f, 0f, 5f, NavAreas.All, false, 0f, 0f, 0f, 0f)]
    // Area 3 left out of the mask: out of its strip.
    [InlineData(5f, 0f, 7f, 5f, ~(1 << 3), true, 6f, 0f, 7f, 1f)]
    [InlineData(5f, 0f, 7f, 5f, 1 << 3, true, 5f, 0f, 7f, 0f)]
    public void Sample_finds_the_nearest_walkable_point_within_reach(
        float x, float y, float z, float maxDistance, int mask, bool found, float ex, float ey, float ez, float distance)
    {
        NavigationWorld nav = Baked();

        bool hit = nav.SamplePosition(new Vector3(x, y, z), out NavHit result, maxDistance, mask);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (!found)
        {
            // The expected point and distance are only filler in these rows. An infinite distance
            // makes a miss lose any comparison for the nearest hit.
            Assert.Equal(float.PositiveInfinity, result.Distance);
            return;
        }
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), result.Position) < 0.01f, $"found {result.Position}");
        Assert.Equal(distance, result.Distance, 2);
        // Asked with the same mask, so a point in an area that was left out would fail here.
        Assert.True(nav.IsWalkable(result.Position, mask));
    }

    [Fact]
    public void Sample_reports_the_area_it_found()
    {
        NavigationWorld nav = Baked();

        nav.SamplePosition(new Vector3(4f, 0f, 4f), out NavHit inStrip, 1f, NavAreas.All);
        nav.SamplePosition(new Vector3(-4f, 0f, 4f), out NavHit outside, 1f, NavAreas.All);

        Assert.Equal(3, inStrip.Area);
        Assert.Equal(NavAreas.Walkable, outside.Area);
    }

    [Fact]
    public void Paths_through_scattered_obstacles_stay_on_the_surface_and_end_where_asked()
    {
        // The fixed seed repeats the same layout on each run. Obstacles and end points draw from
        // one sequence, so one more or one fewer draw changes everything after it, including the
        // number of complete paths.
        var random = new Random(7);
        NavBakeInput input = NavScene.Ground(20f);
        for (int i = 0; i < 40; i++)
        {
            var c = new Vector3(random.NextSingle() * 36f - 18f, 0f, random.NextSingle() * 36f - 18f);
            // Boxes have half sizes from 0.3 to 2.3 and any turn up to 90 degrees; circles have
            // radii from 0.3 to 1.8. They may overlap and close off pockets.
            if (i % 2 == 0) input.Boxes.Add(new NavBox(c, new Vector3(0.3f + random.NextSingle() * 2f, 1f, 0.3f + random.NextSingle() * 2f), random.NextSingle() * 90f));
            else input.Circles.Add(new NavCircle(c, 0.3f + random.NextSingle() * 1.5f));
        }
        var runner = new HeadlessRunner();
        runner.Load("q", w => w.Navigation.Bake(input));
        NavigationWorld nav = runner.World.Navigation;
        // One path object serves all pairs, so each calculation must replace the corners and
        // status of the one before.
        var path = new NavPath();
        int complete = 0;

        for (int i = 0; i < 60; i++)
        {
            var from = new Vector3(random.NextSingle() * 38f - 19f, 0f, random.NextSingle() * 38f - 19f);
            var to = new Vector3(random.NextSingle() * 38f - 19f, 0f, random.NextSingle() * 38f - 19f);
            // A random point may lie deep inside an obstacle; a pair without walkable ground
            // within 5 of both ends is skipped.
            if (!nav.SamplePosition(from, out NavHit a, 5f, NavAreas.All) || !nav.SamplePosition(to, out NavHit b, 5f, NavAreas.All)) continue;

            Assert.True(nav.CalculatePath(a.Position, b.Position, path));

            Assert.Equal(a.Position, path[0]);
            // A partial path is allowed, since obstacles can cut the goal off, but then its end is
            // not the point asked for.
            if (path.Status == NavPathStatus.Complete)
            {
                complete++;
                Assert.Equal(b.Position, path.End);
            }
            // No path is shorter than the straight line between its ends; the small allowance is
            // for rounding when the legs are summed.
            Assert.True(path.Length >= Vector3.Distance(path[0], path.End) - 1e-3f);
            for (int c = 1; c < path.CornerCount; c++)
            {
                Vector3 p = path[c - 1];
                Vector3 q = path[c];
                // Samples lie at most 0.05 apart: a leg of 1.02 gives 20 + 1 = 21 steps. The added
                // one also keeps the division below from dividing by zero on a leg of no length.
                int steps = (int)(Vector3.Distance(p, q) / 0.05f) + 1;
                for (int s = 0; s <= steps; s++)
                {
                    Vector3 on = Vector3.Lerp(p, q, s / (float)steps);
                    Assert.True(nav.IsWalkable(on), $"leg {c} of the path {a.Position} -> {b.Position} leaves the surface at {on}");
                }
            }
        }
        // Skipped and partial pairs pass the loop quietly, so this makes sure that more than half
        // of the 60 were really walked end to end.
        Assert.True(complete > 30, $"only {complete} complete paths");
    }

    [Fact]
    public void A_ramp_leads_onto_a_platform_that_a_plain_step_up_does_not()
    {
        NavBakeInput input = NavScene.Ground();
        // A platform 2 high at x 4..8; a ramp rising from the ground at x 0 to it; a second platform with no way up.
        input.Platforms.Add(new NavPlatform(new Vector2(4f, -2f), new Vector2(8f, 2f), 2f));
        // Height 0 at x 0 with a slope of 0.5 along x reaches 0.5 * 4 = 2 at x 4, level with the
        // platform that starts there.
        input.Platforms.Add(new NavPlatform(new Vector2(0f, -2f), new Vector2(4f, 2f), 0f, new Vector2(0.5f, 0f)));
        input.Platforms.Add(new NavPlatform(new Vector2(4f, 5f), new Vector2(8f, 9f), 2f));
        HeadlessRunner runner = NavScene.Load(input, new Vector3(-6f, 0f, 0f));
        NavAgent agent = runner.Agent();
        NavigationWorld nav = runner.World.Navigation;
        var path = new NavPath();

        Assert.True(nav.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 2f, 7f), path));
        // The second platform starts at z 5, away from the ramp and the first platform, which both
        // end at z 2, so its edge of 2 is too high on every side.
        Assert.Equal(NavPathStatus.Partial, path.Status);

        agent.SetDestination(new Vector3(6f, 2f, 0f));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float onRamp = float.NaN;
        runner.RunUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // Taken once, in the first frame at or past x 2: the height above the ramp's own 0.5 *
            // x. It stays NaN if the agent never gets there, and the check below then fails.
            if (float.IsNaN(onRamp) && p.X >= 2f) onRamp = p.Y - 0.5f * p.X;
            return agent.RemainingDistance == 0f;
        }, maxSeconds: 20f);

        Assert.Equal(0f, onRamp, 2);
        // Exact arrival also covers a run that hit its time limit, whose result is not looked at.
        Assert.Equal(new Vector3(6f, 2f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Obstacles_block_only_within_the_height_an_agent_walks_through()
    {
        NavBakeInput input = NavScene.Ground();
        input.Boxes.Add(new NavBox(new Vector3(-5f, -0.5f, 0f), new Vector3(1f, 0.5f, 1f)));   // a floor slab under the ground
        input.Boxes.Add(new NavBox(new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 1f)));       // a beam overhead
        input.Boxes.Add(new NavBox(new Vector3(5f, 0.5f, 0f), new Vector3(1f, 0.5f, 1f)));     // a crate
        input.Circles.Add(new NavCircle(new Vector3(5f, 0f, 5f), 1f, 1f));                     // a barrel
        var runner = new HeadlessRunner();
        runner.Load("q", w => w.Navigation.Bake(input));
        NavigationWorld nav = runner.World.Navigation;

        // The slab spans heights -1 to 0 and the beam 2.5 to 3.5, so both miss a walking agent;
        // the crate spans 0 to 1 and does not.
        Assert.True(nav.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.True(nav.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(nav.IsWalkable(new Vector3(5f, 0f, 0f)));
        Assert.False(nav.IsWalkable(new Vector3(5f, 0f, 5f)));
        // This is 1.7 from the barrel's centre: outside its radius of 1 and the agent's radius
        // around it.
        Assert.True(nav.IsWalkable(new Vector3(5f, 0f, 6.7f)));
    }

    [Fact]
    public void A_turned_box_blocks_its_turned_footprint()
    {
        NavBakeInput input = NavScene.Ground();
        // A long thin box turned 45 degrees: along the diagonal from (-3, -3) to (3, 3).
        input.Boxes.Add(new NavBox(Vector3.Zero, new Vector3(0.2f, 1f, 4.2f), 45f));
        // Without a radius only the box itself blocks, so the points below test its shape and turn
        // alone.
        input.AgentRadius = 0f;
        var runner = new HeadlessRunner();
        runner.Load("q", w => w.Navigation.Bake(input));
        NavigationWorld nav = runner.World.Navigation;

        // The point is about 3.18 along the diagonal, within the half length of 4.2.
        Assert.False(nav.IsWalkable(new Vector3(2.25f, 0f, 2.25f)));
        // The same distance on the other diagonal; it would be blocked if the box turned the wrong
        // way.
        Assert.True(nav.IsWalkable(new Vector3(2.25f, 0f, -2.25f)));
        // A box left unturned would reach z 4.2 and block this point.
        Assert.True(nav.IsWalkable(new Vector3(0f, 0f, 3.5f)));
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with a change that spoils good input. A cell
    /// of 0.001 on ground 20 wide would need 20,000 cells a side, 400 million in all. Area 40 has
    /// no bit of its own in an int mask, where 1 &lt;&lt; 40 equals 1 &lt;&lt; 8.
    /// </summary>
    public static TheoryData<string, Action<NavBakeInput>> BadInputs => new()
    {
        { "Max above Min", i => i.Max = i.Min },
        { "Cell size", i => i.CellSize = 0f },
        { "Cell size", i => i.CellSize = float.NaN },
        { "Agent radius", i => i.AgentRadius = -1f },
        { "at most", i => { i.CellSize = 0.001f; } },
        { "Obstacle box 0", i => i.Boxes.Add(new NavBox(new Vector3(float.NaN), Vector3.One)) },
        { "Obstacle circle 0", i => i.Circles.Add(new NavCircle(Vector3.Zero, -1f)) },
        { "Area rectangle 0 has area 40", i => i.Areas.Add(new NavAreaRect(Vector2.Zero, Vector2.One, 40)) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_bake_input_is_refused_with_a_clear_message_and_keeps_the_old_surface(string said, Action<NavBakeInput> spoil)
    {
        NavigationWorld nav = Baked();
        NavBakeInput input = NavScene.Ground();
        spoil(input);

        var e = Assert.Throws<ArgumentException>(() => nav.Bake(input));

        Assert.Contains(said, e.Message);
        // The refused input has no box at the origin, so a blocked origin can only come from the
        // old surface, and the free point below shows that the surface still answers.
        Assert.False(nav.IsWalkable(Vector3.Zero));
        Assert.True(nav.IsWalkable(new Vector3(-5f, 0f, 5f)));
    }

    [Fact]
    public void Unloading_the_scene_forgets_the_surface_and_the_agents()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), new Vector3(1f, 0f, 1f));
        runner.World.RegisterScene("empty", _ => { });
        Assert.Equal(1, runner.World.Navigation.Agents.Length);

        runner.World.LoadSceneNow("empty");

        NavigationWorld nav = runner.World.Navigation;
        Assert.False(nav.HasSurface);
        Assert.Equal(0, nav.Agents.Length);
        // The reach of 100 and the full mask leave only the missing surface as a reason to find
        // nothing.
        Assert.False(nav.SamplePosition(Vector3.Zero, out _, 100f, NavAreas.All));
        // Without a surface there is not even a partial path, so the call itself returns false.
        Assert.False(nav.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }

    [Theory]
    // The same input again: the surface is as before. A moved or added obstacle, or another cell size: baked anew.
    [InlineData(0f, 1, 0.5f, false, true)]
    [InlineData(4f, 1, 0.5f, true, false)]
    [InlineData(0f, 2, 0.5f, false, false)]
    [InlineData(0f, 1, 0.25f, false, true)]
    public void A_scene_loaded_again_gets_the_surface_its_own_input_makes(float boxX, int boxes, float cellSize, bool originFree, bool fourFree)
    {
        var runner = new HeadlessRunner();
        bool first = true;
        // This code runs at each of the two loads. The flag falls only at its end, so the whole
        // first run sees the plain case and the second sees the row's values.
        runner.World.RegisterScene("q", w =>
        {
            NavBakeInput input = NavScene.Ground();
            // The first load always has one box at the origin; later ones what the case says, in a new input object.
            input.CellSize = first ? 0.5f : cellSize;
            input.Boxes.Add(new NavBox(new Vector3(first ? 0f : boxX, 0f, 0f), Vector3.One));
            if (!first && boxes > 1) input.Boxes.Add(new NavBox(new Vector3(4f, 0f, 0f), Vector3.One));
            w.Navigation.Bake(input);
            first = false;
        });
        runner.World.LoadSceneNow("q");
        Assert.False(runner.World.Navigation.IsWalkable(Vector3.Zero));

        runner.World.LoadSceneNow("q");

        NavigationWorld nav = runner.World.Navigation;
        // A box at x 4 covers 3 to 5 and leaves the origin free, so the two points together tell
        // the old surface from the one this row asks for.
        Assert.Equal(originFree, nav.IsWalkable(Vector3.Zero));
        Assert.Equal(fourFree, nav.IsWalkable(new Vector3(4f, 0f, 0f)));
    }
}
