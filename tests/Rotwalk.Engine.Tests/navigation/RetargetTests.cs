using System.Numerics;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Engine.Tests.Navigation;

/// <summary>Chasers set their destination every frame; planning must happen only when the target really moved.</summary>
public sealed class RetargetTests
{
    [Fact]
    public void A_target_that_stays_in_its_cell_or_near_the_end_in_plain_sight_is_not_planned_again()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), new Vector3(-8f, 0f, 0f));
        NavAgent agent = runner.Agent();
        NavigationWorld nav = runner.World.Navigation;
        agent.SetDestination(new Vector3(8.1f, 0f, 2.1f));
        int plans = nav.Plans;

        // Wandering inside one cell, then a little further, well within what the remaining way allows.
        for (int i = 0; i < 30; i++)
        {
            agent.SetDestination(new Vector3(8.1f + 0.01f * i, 0f, 2.1f + 0.01f * (i % 5)));
            runner.Step();
        }
        agent.SetDestination(new Vector3(8.9f, 0f, 2.6f));

        Assert.Equal(plans, nav.Plans);
        Assert.Equal(new Vector3(8.9f, 0f, 2.6f), agent.Destination);

        // Far off, but in sight of the old end: a leg on the end at once, a fresh plan in the next frame.
        var far = new Vector3(8f, 0f, -8f);
        agent.SetDestination(far);
        Assert.Equal(far, agent.Destination);
        runner.Step();
        Assert.Equal(plans + 1, nav.Plans);
        Assert.Equal(far, agent.Destination);
        Assert.Equal(3, agent.Path.CornerCount);

        // Out of sight of the old end (across the wall from it): planned at once.
        var hidden = new Vector3(-3f, 0f, 0f);
        agent.Warp(new Vector3(-8f, 0f, -8f));
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        plans = nav.Plans;
        agent.SetDestination(hidden);
        Assert.Equal(plans + 1, nav.Plans);
        Assert.Equal(hidden, agent.Destination);
    }

    [Fact]
    public void A_chaser_following_a_moving_target_catches_it_with_few_plans()
    {
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), a => a.StoppingDistance = 1f, new Vector3(-8f, 0f, 0f));
        NavAgent agent = runner.Agent();
        NavigationWorld nav = runner.World.Navigation;
        var target = new Vector3(6f, 0f, 6f);

        bool caught = runner.RunUntil(() =>
        {
            target.Z -= 0.02f;
            agent.SetDestination(target);
            return Vector3.Distance(agent.Transform.Position, target) < 1.1f;
        }, maxSeconds: 20f);

        Assert.True(caught);
        Assert.True(nav.Plans < 40, $"{nav.Plans} plans for one chase");
    }

    [Fact]
    public void Agents_heading_to_one_cell_share_one_search()
    {
        var starts = new Vector3[20];
        for (int i = 0; i < starts.Length; i++) starts[i] = new Vector3(-9f + i * 0.9f, 0f, -9f);
        HeadlessRunner runner = NavScene.Load(NavScene.WithWall(), starts);
        NavigationWorld nav = runner.World.Navigation;
        int before = nav.FieldStarts;

        for (int i = 0; i < starts.Length; i++) Assert.True(runner.Agent(i).SetDestination(new Vector3(7.1f, 0f, 8.1f + 0.01f * i)));

        Assert.Equal(before + 1, nav.FieldStarts);
    }
}
