using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Game.Tests.Enemies;

namespace Rotwalk.Game.Tests.Health;

/// <summary>
/// Every kind falls its own way for every killing blow, and whatever pose it died in, its body ends lying on the
/// ground: not floating above it, not sunk into it.
/// </summary>
public sealed class CorpseFallTests
{
    public CorpseFallTests() => GameStatics.ResetAll();

    public static TheoryData<string, string> KindsAndFalls()
    {
        var data = new TheoryData<string, string>();
        foreach (FigureLook look in Figures.EnemyLooks)
            foreach (string fall in CorpseFalls.All)
                data.Add(look.Name, fall);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndFalls))]
    public void A_zombie_killed_by_each_blow_falls_that_way_and_ends_lying_on_the_ground(string kind, string fall)
    {
        var runner = new HeadlessRunner();
        runner.Load("falls", _ => { });
        // On a raised floor, so a body that sank to the world's zero would show it.
        var at = new Vector3(0f, 1.5f, 0f);
        SceneObject z = ZombieBodies.OnTheSpot(runner.World, kind, at);
        // Mid-stride, not in the rest pose: a fall starts from wherever the body was.
        runner.RunSeconds(0.37f);
        Blow(z, fall);
        TargetHealth health = z.GetComponent<TargetHealth>()!;
        SceneObject corpse = health.boady!;
        runner.Step();
        health.DieWithAnim();
        runner.RunSeconds(2.5f);

        Assert.False(z.Exists());
        Assert.Equal(fall, corpse.GetComponent<CorpseFall>()!.Fall);
        (float low, float high) = ZombieBodies.Reach(corpse);
        float height = ZombieBodies.Look(kind).Height;
        float hips = corpse.Transform.FindDeep("Hips")!.Position.Y - at.Y, chest = corpse.Transform.FindDeep("Chest")!.Position.Y - at.Y;
        string shape = $"{kind} after \"{fall}\": skin from {low - at.Y:F2} to {high - at.Y:F2} m, hips at {hips:F2}, chest at {chest:F2}";
        Assert.True(MathF.Abs(low - at.Y) < 0.03f, shape);
        // Down, and lying: its body low, not propped up on a limb or still on its feet.
        Assert.True(high - at.Y < 0.5f * height && hips < 0.3f * height && chest < 0.3f * height, shape);
        // Dead arms do not lie as a pair spread alike to both sides: one is flung, the other lies along the body, so
        // the one hand is nowhere near where the other would be, mirrored across the body.
        Transform body = corpse.Transform.FindDeep("Chest")!;
        Vector3 left = body.InverseTransformPoint(corpse.Transform.FindDeep("LeftHand")!.Position) * body.LossyScale;
        Vector3 right = body.InverseTransformPoint(corpse.Transform.FindDeep("RightHand")!.Position) * body.LossyScale;
        float apart = Vector3.Distance(left, right with { X = -right.X });
        Assert.True(apart > 0.2f * height, $"{shape}: the left hand lies {apart:F2} m from the right one mirrored");
    }

    [Theory]
    [MemberData(nameof(KindsAndFalls))]
    public void A_fall_gathers_speed_to_the_ground_and_is_down_within_about_a_second(string kind, string fall)
    {
        var runner = new HeadlessRunner();
        runner.Load("falls", _ => { });
        SceneObject z = ZombieBodies.OnTheSpot(runner.World, kind, Vector3.Zero);
        runner.RunSeconds(0.37f);
        Blow(z, fall);
        TargetHealth health = z.GetComponent<TargetHealth>()!;
        SceneObject corpse = health.boady!;
        runner.Step();
        health.DieWithAnim();
        Transform chest = corpse.Transform.FindDeep("Chest")!;
        var heights = new List<float> { chest.Position.Y };
        for (int frame = 0; frame < 120; frame++)
        {
            runner.Step();
            heights.Add(chest.Position.Y);
        }

        float dt = 1f / 60f, height = ZombieBodies.Look(kind).Height, lying = heights[^1];
        int landed = heights.FindIndex(y => y - lying < 0.05f * height);
        string seen = $"{kind} after \"{fall}\": chest from {heights[0]:F2} to {lying:F2} m, down at {landed * dt:F2} s";
        Assert.True(landed * dt <= 1.15f, seen);
        // Weight: the body strikes the ground at speed, it does not ease down onto it.
        int before = (int)(0.15f / dt);
        float striking = (heights[landed - before] - heights[landed]) / (before * dt);
        float mean = (heights[0] - heights[landed]) / (landed * dt);
        Assert.True(striking > 1.75f * mean, $"{seen}, {striking:F2} m/s as it lands against {mean:F2} on average");
    }

    private static void Blow(SceneObject z, string fall)
    {
        HitReaction hits = z.GetComponent<HitReaction>()!;
        Transform t = z.Transform;
        Vector3 chest = t.Position + Vector3.UnitY * (0.65f * hits.height);
        switch (fall)
        {
            case CorpseFalls.FromFront: hits.Take(chest, -t.Forward, BlowKind.Shot, heavy: false); break;
            case CorpseFalls.FromBehind: hits.Take(chest, t.Forward, BlowKind.Shot, heavy: true); break;
            case CorpseFalls.HeadShot: hits.Take(t.Position + Vector3.UnitY * (0.93f * hits.height), -t.Forward, BlowKind.HeadShot, heavy: true); break;
            case CorpseFalls.Blade: hits.Take(chest, Vector3.Zero, BlowKind.Blade, heavy: true); break;
        }
    }

    [Fact]
    public void A_blow_long_before_the_death_leaves_the_body_to_fall_as_one_that_bled_out()
    {
        var hit = new HitPlace(HitRegion.Torso, BlowKind.Blade, 0f, true, true);
        Assert.Equal(CorpseFalls.Blade, CorpseFall.FallFor(hit, 0.2f));
        Assert.Equal(CorpseFalls.BledOut, CorpseFall.FallFor(hit, CorpseFall.BlowRemembered + 0.5f));
        Assert.Equal(CorpseFalls.BledOut, CorpseFall.FallFor(null, 0f));
    }
}
