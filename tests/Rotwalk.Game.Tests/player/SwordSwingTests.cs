/*
 * Checks the survivor's sword against the drawn model: the blade's collider matches the visible
 * blade, each attack meets a zombie only after its wind-up, and the left fist closes on the hilt
 * in the two-handed blows alone. The tests start from SwordDrawn, which arms the player and waits
 * until the sword is out. The attack tests then press a direct attack button and step the scene
 * frame by frame, sampling hits or hand positions until the attack is over.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Player;

/// <summary>
/// The sword in the survivor's hand cuts with the blade that is drawn, and each of the seven attacks draws it away
/// first and then swings it through a zombie standing in front.
/// </summary>
public sealed class SwordSwingTests
{
    /// <summary>
    /// Clears static game state before each case, since xUnit constructs the class anew for each
    /// one.
    /// </summary>
    public SwordSwingTests() => GameStatics.ResetAll();

    /// <summary>
    /// The optional build callback adds targets while the scene is made, so they already stand
    /// there when the sword is drawn. The second that follows gives the draw time to finish.
    /// </summary>
    private static RangeScene SwordDrawn(Action<RangeScene, World>? build = null)
    {
        var r = new RangeScene(build);
        SwordRig.Arm(r.Player);
        r.Press("Sword");
        r.Runner.RunSeconds(1f);
        return r;
    }

    [Fact]
    public void The_blades_volume_holds_the_drawn_blade_from_the_guard_to_the_point_and_ends_there()
    {
        RangeScene r = SwordDrawn();
        SceneObject sword = r.Controller.weapons.sword_InHad!;
        Transform blade = sword.Transform.FindDeep("Blade")!;
        BoxCollider edge = blade.SceneObject.GetComponent<BoxCollider>()!;
        ModelRenderer model = sword.GetComponentInChildren<ModelRenderer>()!;
        // The point is read from the model itself, so a longer or shorter blade moves the expected
        // end with it.
        float tipZ = model.Model!.FindPoint(WeaponModels.TipPoint)!.Position.Z;

        // Along the drawn blade, from just past the guard to the point, in the blade object's frame.
        Vector3 At(float z) => blade.InverseTransformPoint(model.Transform.TransformPoint(new Vector3(0f, 0f, z)));
        for (float z = 0.12f; z <= tipZ; z += 0.05f)
        {
            // Taken relative to the box's centre, so each axis need only be compared with half the
            // size.
            Vector3 p = At(z) - edge.Center;
            Assert.True(MathF.Abs(p.X) <= edge.Size.X / 2f && MathF.Abs(p.Y) <= edge.Size.Y / 2f && MathF.Abs(p.Z) <= edge.Size.Z / 2f,
                $"the drawn blade {z:F2} m from the grip is outside the volume");
        }
        // Positive when the box reaches past the point, negative when it stops short. The gap is
        // in the blade's local units, and its Z scale turns it into metres.
        float beyond = (edge.Center.Z + edge.Size.Z / 2f - At(tipZ).Z) * blade.LocalScale.Z;
        Assert.True(MathF.Abs(beyond) < 0.01f, $"the volume ends {beyond:F3} m past the point");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Each_attack_winds_up_clear_of_a_zombie_in_front_and_cuts_it_in_the_swing(int attack)
    {
        RecordingHealth? zombie = null;
        RangeScene r = SwordDrawn((_, w) =>
        {
            // A zombie's body a step ahead: 0.6 m wide and 1.8 m tall, its front 0.9 m from the survivor's middle.
            SceneObject o = w.CreateObject("Zombie");
            o.Tag = Tags.Enemy;
            // The centre is at half the height, so the feet are at ground level; 1.1 less half the
            // 0.4 depth puts the front at 0.9.
            o.Transform.Position = new Vector3(0f, 0.9f, 1.1f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
            zombie = o.AddComponent<RecordingHealth>();
        });
        // Drops hits recorded while the sword was being drawn, which would otherwise pass for an
        // immediate cut.
        zombie!.Hits.Clear();

        r.Press(PlayerController.DirectAttackButton(attack));
        // Set back by one frame, so the last frame already run by Press counts as part of the
        // attack.
        float start = r.World.Time.Time - r.World.Time.DeltaTime;
        float firstCut = float.NaN;
        while (r.World.Time.Time - start < PlayerAnimation.AttackSeconds)
        {
            r.Runner.Step();
            // Only the first hit is kept, as a fraction of the attack's length: 0.5 is halfway
            // through. NaN means no hit yet.
            if (float.IsNaN(firstCut) && zombie.Hits.Count > 0) firstCut = (r.World.Time.Time - start) / PlayerAnimation.AttackSeconds;
        }

        // The attack must also be over and back in Idle within AttackSeconds.
        Assert.Equal("Idle", r.Anim.CurrentStateName);
        Assert.False(float.IsNaN(firstCut), $"attack {attack} never met the zombie");
        // The wind-up takes the first third; the cut lands in the swing that follows it.
        Assert.InRange(firstCut, 0.3f, 0.7f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_two_handed_blows_close_the_left_hand_on_the_hilt_below_the_right_and_the_others_leave_it_off(int attack, bool twoHanded)
    {
        RangeScene r = SwordDrawn();
        SceneObject sword = r.Controller.weapons.sword_InHad!;
        ModelRenderer model = sword.GetComponentInChildren<ModelRenderer>()!;
        Vector3 hilt = model.Model!.FindPoint(WeaponModels.SecondGripPoint)!.Position;
        // This grip is an offset in the hand bone's frame, while the hilt point is in the sword
        // model's frame, so Apart brings both into world space before measuring.
        Vector3 fistOnHand = r.Player.GetComponent<ModelRenderer>()!.Model!.FindPoint(WeaponModels.LeftHandGripPoint)!.BoneOffset;
        Transform leftHand = r.Player.Transform.FindDeep("LeftHand")!;
        float Apart() => Vector3.Distance(leftHand.TransformPoint(fistOnHand), model.Transform.TransformPoint(hilt));

        r.Press(PlayerController.DirectAttackButton(attack));
        float farthest = 0f, nearest = float.MaxValue;
        int held = 0;
        while (r.Anim.CurrentStateName != "Idle")
        {
            // Time and pose are read before the step, so both belong to the same frame.
            float t = r.Anim.NormalizedTime;
            nearest = MathF.Min(nearest, Apart());
            // The farthest gap counts only while the grip is meant to be closed; the nearest is
            // taken over the whole attack.
            if (TwoHandedGrip.HeldInBothHands(attack, t))
            {
                held++;
                farthest = MathF.Max(farthest, Apart());
            }
            r.Runner.Step();
        }

        if (twoHanded)
        {
            // Without enough held frames, farthest would still be zero and the next check would
            // pass having measured nothing.
            Assert.True(held > 10, $"held in both hands for {held} frames");
            Assert.True(farthest < 0.03f, $"the left fist came {farthest:F3} m off the hilt");
        }
        else Assert.True(nearest > 0.15f, $"the left fist came within {nearest:F3} m of the hilt");
    }
}
