/*
 * Checks how an animator turns a HumanBone into a Transform: the Bones table gives a name, and
 * that name is searched for among the objects below the animator. Rig builds the scene through a
 * callback that receives the animator and the world, so the tests create objects and fill the
 * table there.
 */
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class BoneTests
{
    [Fact]
    public void A_bone_is_found_by_its_name_anywhere_below_the_animator()
    {
        SceneObject neck = null!;
        var rig = new Rig(null!, (a, w) =>
        {
            SceneObject hips = w.CreateObject("Rig:Hips", a.Transform);
            SceneObject spine = w.CreateObject("Rig:Spine", hips.Transform);
            neck = w.CreateObject("Rig:Neck", spine.Transform);
            w.CreateObject("Rig:Head"); // same name, not below the rig
            a.Bones[HumanBone.Hips] = "Rig:Hips";
            a.Bones[HumanBone.Neck] = "Rig:Neck";
            a.Bones[HumanBone.Head] = "Rig:Head";
        });

        Assert.Same(neck.Transform, rig.Animator.GetBoneTransform(HumanBone.Neck));
        // Asked twice, so that a repeated lookup is shown to give the same transform as the first.
        Assert.Same(neck.Transform, rig.Animator.GetBoneTransform(HumanBone.Neck));
        Assert.Equal("Rig:Hips", rig.Animator.GetBoneTransform(HumanBone.Hips)!.SceneObject.Name);
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.Head));
        Assert.Null(rig.Animator.GetBoneTransform(HumanBone.RightHand)); // not named at all
    }

    [Fact]
    public void A_bone_that_was_replaced_is_looked_up_again()
    {
        var rig = new Rig(null!, (a, w) =>
        {
            w.CreateObject("Hand", a.Transform);
            a.Bones[HumanBone.RightHand] = "Hand";
        });
        // Looked up before the removal, so the animator has already resolved this bone once. The
        // final lookup must then return the new object of the same name, not the removed one.
        Transform old = rig.Animator.GetBoneTransform(HumanBone.RightHand)!;

        rig.Runner.World.Remove(old.SceneObject);
        rig.Run(1);
        SceneObject fresh = rig.Runner.World.CreateObject("Hand", rig.Object.Transform);

        Assert.Same(fresh.Transform, rig.Animator.GetBoneTransform(HumanBone.RightHand));
    }
}
