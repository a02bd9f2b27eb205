/*
 * Drives a walking NavAgent through small headless scenes and checks what it reports against where
 * its object really stands. Most tests follow one path: NavScene.Load bakes the ground and places
 * agents, SetDestination plans a way, the runner advances frames, and the assertions read
 * position, velocity, path and remaining distance. Arrival is tested as a remaining distance of
 * exactly zero, which an agent without a path cannot show, since it reports positive infinity. The
 * rest cover refusals: no surface, a destination that is not finite, a warp out of reach, and bad
 * tuning values.
 */
using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

public sealed class AgentWalkTests
{
    /// <summary>
    /// Walks from one side of the wall to the other and checks each observed frame, so a brief cut
    /// through a corner fails as surely as a wrong end point.
    /// </summary>
    [Fact]
    public void Walks_around_a_wall_to_its_destination_with_the_remaining_distance_shrinking_to_zero()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        var target = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);
        float previous = agent.RemainingDistance;
        // Even touching the bare wall's corners at (-0.5, 5) and (0.5, 5), the way is 2 *
        // sqrt(4.5² + 5²) + 1, about 14.5. Anything near 10 would mean a path through the wall.
        Assert.True(previous > 10.5f, $"the way round the wall is longer than the 10 straight across, got {previous}");

        bool arrived = runner.RunUntil(() =>
        {
            // The assertions sit inside the condition so that they run whenever RunUntil evaluates
            // it, not only at the end.
            Vector3 p = agent.Transform.Position;
            // This is the wall's bare footprint, half a unit to each side in X and five in Z. The
            // walkable check below is stricter, as the surface also keeps the agent's radius off
            // the wall.
            Assert.False(MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 5f, $"inside the wall at {p}");
            Assert.True(runner.World.Navigation.IsWalkable(p), $"off the surface at {p}");
            float remaining = agent.RemainingDistance;
            Assert.True(remaining <= previous + 1e-3f, $"remaining distance grew from {previous} to {remaining}");
            // Moving the bound along makes this a frame-by-frame comparison; against the starting
            // distance alone, a later increase would go unnoticed.
            previous = remaining;
            return remaining == 0f;
        }, maxSeconds: 20f);

        Assert.True(arrived);
        // Exact equality is meant: the agent has to end on the target itself, not merely near it.
        Assert.Equal(target, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Brakes_for_the_end_only_with_automatic_braking(bool autoBraking)
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), a => a.AutoBraking = autoBraking, new Vector3(-8f, 0f, 0f));
        NavAgent agent = runner.Agent();
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        // Minus one marks a speed not sampled yet. A vector's length cannot be negative, so no
        // real sample looks like it.
        float midSpeed = -1f;
        float endSpeed = -1f;

        runner.RunUntil(() =>
        {
            float remaining = agent.RemainingDistance;
            float speed = agent.Velocity.Length();
            // The way is 16 long, so the first frame with less than 8 left is just past half way,
            // far enough from both ends for full speed.
            if (midSpeed < 0f && remaining < 8f) midSpeed = speed;
            // Zero is left out because the agent has already arrived then and its speed says
            // nothing about braking.
            if (remaining is > 0f and < 0.12f && endSpeed < 0f) endSpeed = speed;
            return remaining == 0f;
        }, maxSeconds: 10f);

        Assert.Equal(agent.Speed, midSpeed, 3);
        if (autoBraking) Assert.True(endSpeed < 0.5f * midSpeed, $"end speed {endSpeed} against {midSpeed} mid-way");
        else Assert.True(endSpeed is -1f || endSpeed == midSpeed, $"end speed {endSpeed} against {midSpeed} mid-way");
    }

    [Fact]
    public void Stops_within_the_stopping_distance()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), a => a.StoppingDistance = 2f, new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        // The time is fixed because the remaining distance settles near 2 here, so waiting for
        // zero would only run into the time limit.
        runner.RunSeconds(6f);

        Assert.InRange(agent.RemainingDistance, 1.95f, 2.05f);
        // The target is at x = 5 and the agent halts 2 short of it, so it stands at x = 3, give or
        // take 0.05.
        Assert.InRange(agent.Transform.Position.X, 2.95f, 3.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Halting at the stopping distance does not use up the path, unlike a warp, which drops
        // it.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_stopped_agent_stands_still_and_walks_on_when_resumed()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        var target = new Vector3(5f, 0f, 0f);
        agent.SetDestination(target);
        runner.RunSeconds(1f);
        // Taken while the agent is still under way, so that standing still afterwards can only
        // come from the stop.
        Vector3 held = agent.Transform.Position;

        agent.IsStopped = true;
        runner.RunFrames(60);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The path survives the stop, which is why clearing the flag below is enough to go on,
        // with no new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(runner.RunUntil(() => agent.RemainingDistance == 0f, maxSeconds: 20f));
        Assert.Equal(target, agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_keeps_its_destination_and_plans_it_again_when_enabled()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        var target = new Vector3(5f, 0f, 0f);
        agent.SetDestination(target);
        runner.RunSeconds(1f);

        agent.Enabled = false;
        Vector3 held = agent.Transform.Position;
        // A disabled agent refuses even the destination it already has, so the walk after enabling
        // rests on the one set earlier.
        Assert.False(agent.SetDestination(target));
        runner.RunFrames(30);
        Assert.Equal(held, agent.Transform.Position);

        agent.Enabled = true;
        // No frame runs between enabling and this check: the path has to be there as soon as the
        // property is set.
        Assert.True(agent.HasPath);
        Assert.True(runner.RunUntil(() => agent.RemainingDistance == 0f, maxSeconds: 20f));
        Assert.Equal(target, agent.Transform.Position);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithClosedRoom(), new Vector3(-6f, 0f, -6f));
        NavAgent agent = runner.Agent();
        var inside = new Vector3(6f, 0f, 6f);

        // A partial way still counts as accepted. The return value tells only that there is
        // somewhere to go; PathStatus tells whether it is the point asked for.
        Assert.True(agent.SetDestination(inside));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(runner.RunUntil(() => agent.RemainingDistance == 0f, maxSeconds: 30f));

        // Walls reach 2.3 from the centre; the surface keeps another agent radius off them.
        Vector3 p = agent.Transform.Position;
        // The larger of the two offsets measures distance from a square's centre, so one bound
        // fits whichever wall the agent stops at.
        float fromCentre = MathF.Max(MathF.Abs(p.X - inside.X), MathF.Abs(p.Z - inside.Z));
        Assert.InRange(fromCentre, 2.3f + 0.5f - 0.01f, 3.5f);
        // A small second offset puts the agent opposite the middle of a wall, for example near
        // (3.2, 6). Stopping by a corner of the room would leave both offsets large.
        Assert.InRange(MathF.Min(MathF.Abs(p.X - inside.X), MathF.Abs(p.Z - inside.Z)), 0f, 0.3f);
    }

    [Fact]
    public void Turns_towards_its_way_at_its_angular_speed()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), new Vector3(-8f, 0f, 0f));
        NavAgent agent = runner.Agent();
        agent.SetDestination(new Vector3(8f, 0f, 0f));

        // A quarter turn from +Z to +X at 120 degrees a second takes 0.75 s.
        runner.RunSeconds(0.25f);
        // After 0.25 s at 120 degrees a second the agent has turned 30 of the 90 degrees, so about
        // 60 are left.
        float early = MathEx.Angle(agent.Transform.Forward, MathEx.Right);
        runner.RunSeconds(1f);

        Assert.InRange(early, 55f, 65f);
        // A dot product above 0.999 means less than about 2.6 degrees off +X.
        Assert.True(Vector3.Dot(agent.Transform.Forward, MathEx.Right) > 0.999f);
    }

    [Fact]
    public void Agents_sent_to_one_point_gather_round_it_apart_on_the_surface_and_stand_still()
    {
        var starts = new Vector3[8];
        // Neighbours start as little as 0.36 apart (0.3 in X and 0.2 in Z), closer than the 0.8
        // demanded at the end, so the agents have to spread out by themselves.
        for (int i = 0; i < starts.Length; i++) starts[i] = new Vector3(-8f + i * 0.3f, 0f, -8f + (i % 3) * 0.2f);
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), starts);
        var target = new Vector3(6f, 0f, 0f);
        for (int i = 0; i < starts.Length; i++) runner.Agent(i).SetDestination(target);

        runner.RunSeconds(15f);

        for (int i = 0; i < starts.Length; i++)
        {
            Vector3 p = runner.Agent(i).Transform.Position;
            Assert.True(runner.World.Navigation.IsWalkable(p), $"agent {i} off the surface at {p}");
            // Eight agents cannot share one point, so each only has to end within 2.5 of it. The
            // bound catches one left behind at the start or stuck at the wall.
            Assert.True(Vector3.Distance(p, target) < 2.5f, $"agent {i} stayed at {p}");
            // Zero velocity rules out a crowd that keeps its distance only by pushing for ever.
            Assert.Equal(Vector3.Zero, runner.Agent(i).Velocity);
            // Starting j below i compares each pair once and leaves out an agent's distance to
            // itself.
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(p, runner.Agent(j).Transform.Position) > 0.8f, $"agents {i} and {j} overlap");
        }
    }

    [Fact]
    public void Warp_moves_onto_the_surface_and_drops_the_path()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        // The point asked for is the middle of the wall, so the warp succeeds by taking the
        // nearest surface: wall half 0.5 plus agent radius 0.5 puts it 1 away in X, on either
        // side.
        Assert.True(agent.Warp(new Vector3(0f, 0f, 0f)));
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.InRange(MathF.Abs(agent.Transform.Position.X), 1f, 1.1f);

        Vector3 held = agent.Transform.Position;
        // A point 90 beyond the ground's edge has no surface in reach. The refused warp must leave
        // the agent where it stood.
        Assert.False(agent.Warp(new Vector3(100f, 0f, 0f)));
        Assert.Equal(held, agent.Transform.Position);
    }

    [Fact]
    public void An_object_moved_by_game_code_walks_on_from_where_it_was_put()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        var target = new Vector3(5f, 0f, -8f);
        agent.SetDestination(target);
        runner.RunSeconds(0.5f);

        // The object is put on the far side of the wall while a path from the near side is active.
        // An agent that wrote its own remembered position back would show up near x = -5 after the
        // single step below.
        agent.Transform.Position = new Vector3(6f, 0f, 8f);
        runner.Step();
        Assert.True(agent.Transform.Position.X > 5f, "the agent was pulled back to its old place");

        Assert.True(runner.RunUntil(() => agent.RemainingDistance == 0f, maxSeconds: 20f));
        Assert.Equal(target, agent.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_walking_agent_starts_without_its_path_and_walks_on_its_own()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        var target = new Vector3(5f, 0f, 0f);
        agent.SetDestination(target);
        runner.RunSeconds(0.5f);

        // The object is copied in mid-walk, when the source has a path that could wrongly come
        // along.
        NavAgent copy = runner.World.Instantiate(agent.SceneObject, new Vector3(-5f, 0f, 8f), Quaternion.Identity).GetComponent<NavAgent>()!;
        Assert.False(copy.HasPath);
        var elsewhere = new Vector3(-8f, 0f, 8f);
        copy.SetDestination(elsewhere);

        // The two walk at once to different places, so a path shared between source and copy would
        // send one of them to the wrong end.
        Assert.True(runner.RunUntil(() => agent.RemainingDistance == 0f && copy.RemainingDistance == 0f, maxSeconds: 20f));
        Assert.Equal(target, agent.Transform.Position);
        Assert.Equal(elsewhere, copy.Transform.Position);
    }

    [Fact]
    public void Without_a_surface_an_agent_says_so_once_and_refuses_destinations()
    {
        // Built by hand because NavScene.Load always bakes. The object still has to be called
        // "agent 0", both for the lookup by index and for the expected message.
        var runner = new HeadlessRunner();
        runner.Load("bare", w => w.CreateObject("agent 0").AddComponent<NavAgent>());
        NavAgent agent = runner.Agent();

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, 0f)));
        runner.RunFrames(3);

        // Two refused destinations and three frames give several occasions to warn, yet exactly
        // one entry may appear.
        Assert.Equal(1, runner.LogSink.Count(LogLevel.Warning, "Agent \"agent 0\" has no walkable surface: the scene has not baked one."));
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    [Fact]
    public void A_destination_that_is_not_a_point_is_refused_with_a_warning()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), new Vector3(-5f, 0f, 0f));
        NavAgent agent = runner.Agent();
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        // The one-argument constructor puts infinity into all three components.
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity)));
        // The earlier valid destination has to survive the refused one.
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Destination);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a point"));
    }

    [Theory]
    [InlineData(nameof(NavAgent.Speed), -1f)]
    [InlineData(nameof(NavAgent.Acceleration), float.NaN)]
    [InlineData(nameof(NavAgent.StoppingDistance), -0.1f)]
    [InlineData(nameof(NavAgent.Radius), float.PositiveInfinity)]
    public void Tuning_values_reject_negative_and_non_finite_numbers(string what, float value)
    {
        // No world or scene is needed, as the setters check their values on their own.
        var agent = new NavAgent();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (what)
            {
                case nameof(NavAgent.Speed): agent.Speed = value; break;
                case nameof(NavAgent.Acceleration): agent.Acceleration = value; break;
                case nameof(NavAgent.StoppingDistance): agent.StoppingDistance = value; break;
                default: agent.Radius = value; break;
            }
        });
        // The message must name the property at fault, so that a bad value can be traced to it.
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_standing_agent_leaves_its_object_unmarked_and_one_put_elsewhere_is_taken_up_from_there()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.Ground(), new Vector3(-5f, 0f, 0f));
        // Lets the agent settle first, so that changes from placing it are not counted below.
        runner.RunFrames(2);
        Transform t = runner.Agent().Transform;
        // The child serves as the probe: its version must stay put over five idle frames, so the
        // agent may not rewrite its object's position while standing.
        SceneObject part = runner.World.CreateObject("arm", t);
        int version = part.Transform.Version;
        runner.RunFrames(5);
        Assert.Equal(version, part.Transform.Version);

        t.Position = new Vector3(3f, 0f, 2f);
        runner.RunFrames(2);
        // With no path active, the agent's own position has to follow the object to its new place;
        // otherwise the next walk would begin at the old one.
        Assert.Equal(new Vector3(3f, 0f, 2f), runner.Agent().NextPosition);
        Assert.True(runner.Agent().SetDestination(new Vector3(6f, 0f, 2f)));
        runner.RunFrames(30);
        Assert.True(t.Position.X > 3.5f);
    }
}
