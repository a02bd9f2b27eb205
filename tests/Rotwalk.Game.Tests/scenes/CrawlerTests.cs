/*
 * Dresses a crawler in an otherwise empty scene, plays one of its animation states and measures
 * the body frame by frame. CrawlAnimation.Dress builds the body and its Animator, with the legacy
 * flag going together with plain state names such as "walk". The first test follows the lowest and
 * highest points of the body, and the second how far the hands reach ahead of the shoulders.
 * Limits on height and reach are shares of the standing height, so they fit bodies of different
 * sizes.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Game.Tests.Enemies;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The crawlers go on hands and knees: low all through the crawl, the rake and the wait, and on the ground.</summary>
public sealed class CrawlerTests
{
    public CrawlerTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData("zill", false, EnemyAnimation.Walk)]
    [InlineData("zill", false, EnemyAnimation.AttackPrefix)]
    [InlineData("zill", false, EnemyAnimation.Idle)]
    [InlineData("melty", true, "walk")]
    [InlineData("melty", true, "attack")]
    public void A_crawler_keeps_low_and_on_the_ground_in_every_state(string kind, bool legacy, string state)
    {
        var runner = new HeadlessRunner();
        SceneObject crawler = null!;
        runner.Load("crawl", w =>
        {
            crawler = w.CreateObject("Crawler");
            CrawlAnimation.Dress(crawler, ZombieBodies.Look(kind), new SceneryKit(), w.Log, legacy);
        });
        // Played after loading, because Dress is what gives the crawler its Animator.
        crawler.GetComponent<Animator>()!.Play(state);
        float height = ZombieBodies.Look(kind).Height;
        // Starting from the infinities lets the first frame's figures replace them whatever they
        // are.
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity, deepest = float.PositiveInfinity;
        for (int frame = 0; frame < 150; frame++)
        {
            runner.Step();
            (float low, float high) = ZombieBodies.Reach(crawler);
            lowest = MathF.Min(lowest, low);
            deepest = MathF.Min(deepest, low);
            highest = MathF.Max(highest, high);
            // Something is always down on the ground: never lifted off it.
            Assert.True(low < 0.1f, $"{state}: the whole body is {low:F2} m off the ground at frame {frame}");
        }
        // The highest point over all 150 frames counts, so one frame of standing up fails the
        // test. A body 1.8 m tall would have to stay under 0.99 m.
        Assert.True(highest < 0.55f * height, $"{state}: the crawler rises to {highest:F2} m, {highest / height:P0} of its standing height");
        // The check inside the loop stops the body from floating, and this one bounds the other
        // side: its lowest point may dip at most 12 cm below the ground.
        Assert.True(deepest > -0.12f, $"{state}: a hand or knee sinks {-deepest:F2} m into the ground");
    }

    [Theory]
    [InlineData("zill", false)]
    [InlineData("melty", true)]
    public void A_crawlers_hands_land_under_its_shoulders_not_far_out_ahead(string kind, bool legacy)
    {
        // Long arms reaching far ahead of a low body read as stilts: each hand is put down near under its shoulder.
        var runner = new HeadlessRunner();
        SceneObject crawler = null!;
        runner.Load("crawl", w =>
        {
            crawler = w.CreateObject("Crawler");
            CrawlAnimation.Dress(crawler, ZombieBodies.Look(kind), new SceneryKit(), w.Log, legacy);
        });
        crawler.GetComponent<Animator>()!.Play(legacy ? "walk" : EnemyAnimation.Walk);
        float height = ZombieBodies.Look(kind).Height, furthest = 0f;
        Transform t = crawler.Transform;
        for (int frame = 0; frame < 120; frame++)
        {
            runner.Step();
            foreach (string side in new[] { "Left", "Right" })
            {
                // Both points are turned into the crawler's own space, where +Z is ahead, so its
                // travel and heading do not affect the measure.
                Vector3 shoulder = t.InverseTransformPoint(t.FindDeep(side + "UpperArm")!.Position);
                Vector3 hand = t.InverseTransformPoint(t.FindDeep(side + "Hand")!.Position);
                // The difference is signed and the maximum starts at 0, so a hand behind its
                // shoulder does not count.
                furthest = MathF.Max(furthest, hand.Z - shoulder.Z);
            }
        }
        // A body 1.8 m tall may reach at most 0.36 m ahead.
        Assert.True(furthest < 0.2f * height, $"a hand reaches {furthest:F2} m ahead of its shoulder, {furthest / height:P0} of the standing height");
    }
}
