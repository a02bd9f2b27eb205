using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Enemies;

/// <summary>
/// A hit is read by where it landed on the figure and which way it pushed, and the flinch it sets off bends the body
/// only: the zombie's chase, its steps and the damage it takes are those of a zombie that did not flinch at all.
/// </summary>
public sealed class HitReactionTests
{
    public HitReactionTests() => GameStatics.ResetAll();

    // A figure 2 m tall standing at (10, 0, 5), turned to face +X (its right is -Z).
    private static readonly Vector3 Origin = new(10f, 0f, 5f);
    private static readonly Quaternion FacingX = MathEx.Euler(0f, 90f, 0f);

    [Theory]
    // point (in the figure's frame: x right, y up, z ahead), push (same frame), blow, region, side sign, from the front
    [InlineData(0f, 1.3f, 0.1f, 0f, 0f, -1f, BlowKind.Shot, HitRegion.Torso, 0, true)]
    [InlineData(0f, 1.85f, 0.1f, 0f, 0f, -1f, BlowKind.Shot, HitRegion.Head, 0, true)]
    [InlineData(0.3f, 1.2f, -0.1f, 0f, 0f, 1f, BlowKind.Shot, HitRegion.Torso, 1, false)]
    [InlineData(-0.12f, 0.5f, 0.1f, 0f, 0f, -1f, BlowKind.Shot, HitRegion.LeftLeg, -1, true)]
    [InlineData(0.12f, 0.5f, 0.1f, 0.3f, 0f, -1f, BlowKind.Shot, HitRegion.RightLeg, 1, true)]
    // The head's own volume makes it the head, however low a crouch holds it.
    [InlineData(0f, 0.9f, 0.2f, 0f, 0f, -1f, BlowKind.HeadShot, HitRegion.Head, 0, true)]
    // A blade's touch has no push: it is taken as coming from ahead.
    [InlineData(-0.3f, 1.1f, 0.3f, 0f, 0f, 0f, BlowKind.Blade, HitRegion.Torso, -1, true)]
    public void A_hit_is_read_in_the_figures_own_frame(float x, float y, float z, float px, float py, float pz, BlowKind blow,
        HitRegion region, int side, bool fromFront)
    {
        Vector3 point = Origin + Vector3.Transform(new Vector3(x, y, z), FacingX);
        Vector3 push = Vector3.Transform(new Vector3(px, py, pz), FacingX);
        HitPlace hit = HitPlace.Read(point, push, Origin, FacingX, 2f, blow, heavy: false);
        Assert.Equal(region, hit.Region);
        Assert.Equal(side, MathF.Abs(hit.Side) < 0.1f ? 0 : MathF.Sign(hit.Side));
        Assert.Equal(fromFront, hit.FromFront);
        Assert.Equal(blow == BlowKind.HeadShot, hit.Heavy);
    }

    [Fact]
    public void A_flinch_bends_the_body_and_leaves_the_chase_the_steps_and_the_damage_as_they_were()
    {
        Chased plain = Chase(react: false);
        Chased flinching = Chase(react: true);

        Assert.Equal(plain.Path, flinching.Path);
        Assert.Equal(plain.Health, flinching.Health);
        Assert.Equal(plain.State, flinching.State);
        // Mid-flinch the body is somewhere else; once the flinches are over, it is posed exactly as it would have been.
        Assert.True(Vector3.Distance(plain.HeadMidFlinch, flinching.HeadMidFlinch) > 0.03f,
            $"the head moved only {Vector3.Distance(plain.HeadMidFlinch, flinching.HeadMidFlinch):F3} m");
        Assert.Equal(plain.BonesAfter, flinching.BonesAfter);
    }

    [Theory]
    [InlineData("zombie_1")]
    [InlineData("Derrick")]
    [InlineData("big_Boss")]
    public void A_heavy_round_from_ahead_throws_the_head_back_and_the_arms_out_across_the_view(string kind)
    {
        // Two of a kind shambling in step, far enough apart not to touch; one takes a heavy round in the chest.
        var runner = new HeadlessRunner();
        runner.Load("stagger", _ => { });
        SceneObject still = ZombieBodies.OnTheSpot(runner.World, kind, new Vector3(-3f, 0f, 0f));
        SceneObject hit = ZombieBodies.OnTheSpot(runner.World, kind, new Vector3(3f, 0f, 0f));
        runner.RunSeconds(0.3f);
        HitReaction reaction = hit.GetComponent<HitReaction>()!;
        reaction.Take(hit.Transform.Position + Vector3.UnitY * (0.62f * reaction.height), -hit.Transform.Forward, BlowKind.Shot, heavy: true);
        // To the stagger's furthest.
        runner.RunSeconds(0.3f * HitReaction.StaggerSeconds);

        float scale = reaction.height / 1.8f;
        (float headBack, float spread) Pose(SceneObject z)
        {
            Transform t = z.Transform;
            Vector3 Local(string bone) => t.InverseTransformPoint(t.FindDeep(bone)!.Position);
            return (Local("Hips").Z - Local("Head").Z, MathF.Abs(Local("LeftHand").X - Local("RightHand").X));
        }
        var (stillBack, stillSpread) = Pose(still);
        var (hitBack, hitSpread) = Pose(hit);
        string seen = $"head behind the hips {stillBack:F2} -> {hitBack:F2} m, hands apart {stillSpread:F2} -> {hitSpread:F2} m";
        // Seen from ahead, what reads is what moves across the view: the torso thrown back, the arms flung wide.
        Assert.True(hitBack - stillBack > 0.15f * scale, seen);
        Assert.True(hitSpread - stillSpread > 0.3f * scale, seen);
        Assert.Equal(new Vector3(3f, 0f, 0f), hit.Transform.Position);
    }

    private sealed record Chased(List<Vector3> Path, float Health, string? State, Vector3 HeadMidFlinch, List<Quaternion> BonesAfter);

    private static Chased Chase(bool react)
    {
        GameStatics.ResetAll();
        SceneObject? zombie = null;
        var hunt = new HuntScene((h, w) =>
        {
            zombie = w.Instantiate(ZombieBodies.Template(w, "zombie_1"), new Vector3(0f, 0f, 9f), MathEx.Euler(0f, 180f, 0f));
            zombie.GetComponent<Vantor_Enemy>()!.waypoints_Holder = HuntScene.Route(w, new Vector3(0f, 0f, 9f), new Vector3(6f, 0f, 9f));
            zombie.SetActive(false);
            h.WakeWithPlayer.Add(zombie);
        });
        SceneObject z = zombie!;
        TargetHealth health = z.GetComponent<TargetHealth>()!;
        HitReaction reaction = z.GetComponent<HitReaction>()!;
        Transform head = z.Transform.FindDeep("Head")!;
        var path = new List<Vector3>();
        Vector3 midFlinch = default;
        // A body shot, a leg shot, a heavy round, a head shot: each landing as the zombie comes on.
        (float y, float x, BlowKind blow, bool heavy)[] hits =
        {
            (0.65f, 0f, BlowKind.Shot, false), (0.3f, -0.1f, BlowKind.Shot, false), (0.6f, 0.15f, BlowKind.Shot, true), (0.93f, 0f, BlowKind.HeadShot, true),
        };
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 40 == 20 && frame / 40 < hits.Length)
            {
                var (y, x, blow, heavy) = hits[frame / 40];
                Vector3 at = z.Transform.TransformPoint(new Vector3(x, y * reaction.height, 0.2f));
                Vector3 push = -z.Transform.Forward;
                health.TakeDamage(at, push, 5f);
                if (react) reaction.Take(at, push, blow, heavy);
            }
            hunt.Step();
            if (frame == 20 + 40 * 2 + 6) midFlinch = head.Position;
            path.Add(z.Transform.Position);
        }
        var bones = new List<Quaternion>();
        foreach (string b in FigureRest.Names) bones.Add(z.Transform.FindDeep(b)!.LocalRotation);
        return new Chased(path, health.currentHealth, z.GetComponent<Rotwalk.Engine.Animation.Animator>()!.CurrentStateName, midFlinch, bones);
    }
}
