/*
 * Checks where a ModelRenderer gets its pose: built from the bones under its own object when
 * SkinsToBones is on, or the one assigned to it when it is not. The figures come from
 * SkinPoseTests.Figure, whose bones are scene objects and so are copied along with the template.
 */
using System.Numerics;
using Rotwalk.Engine.Models;

namespace Rotwalk.Engine.Tests.Models;

/// <summary>A renderer that skins itself to the bones under its object, as the game's enemies are made from a template.</summary>
public sealed class ModelRendererTests
{
    [Fact]
    public void A_copy_of_a_template_skins_to_its_own_bones_at_each_level_it_is_asked_for()
    {
        (World world, SceneObject template, Model model) = SkinPoseTests.Figure();
        var r = template.AddComponent<ModelRenderer>();
        r.Model = model;
        r.SkinsToBones = true;
        SkinPose templatePose = r.Pose!;

        SceneObject copy = world.Instantiate(template, new Vector3(4f, 0f, 0f), Quaternion.Identity);
        ModelRenderer c = copy.GetComponent<ModelRenderer>()!;
        SkinPose near = c.Pose!;
        Assert.NotSame(templatePose, near);
        Assert.Same(copy.Transform, near.Root);
        c.Lod = 2;
        SkinPose far = c.Pose!;
        Assert.Equal(2, far.Mesh.Lod);
        c.Lod = 0;
        // Poses are kept for each level: going from 0 to 2 and back must return the same object,
        // not a new one.
        Assert.Same(near, c.Pose);

        // The copy's own head turned moves the copy's skin, and leaves the template's where it was bound.
        Transform head = copy.Transform.FindDeep("Head")!;
        head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * head.LocalRotation;
        near.Update();
        templatePose.Update();
        int headBone = model.Skeleton!.IndexOf("Head");
        int moved = 0;
        for (int v = 0; v < near.Positions.Length; v++)
        {
            // Update gives positions in the figure's own space, so the copy standing 4 units away
            // does not count as movement.
            Assert.True(Vector3.Distance(model.Lod(0).Mesh.Vertices[v], templatePose.Positions[v]) < 1e-4f);
            // A vertex near the turning axis hardly moves: at a quarter turn one that follows the
            // head alone shifts by 1.41 times its distance from the axis. So movers are counted,
            // not demanded of every head vertex.
            if (model.Lod(0).Weights![v].Bone0 == headBone && Vector3.Distance(model.Lod(0).Mesh.Vertices[v], near.Positions[v]) > 0.01f) moved++;
        }
        Assert.True(moved > 10, $"only {moved} head vertices moved on the copy");
    }

    [Fact]
    public void A_rigid_model_has_no_pose_to_bind_and_keeps_the_one_set_from_outside_otherwise()
    {
        (World world, SceneObject root, Model figure) = SkinPoseTests.Figure();
        var weapon = world.CreateObject("pistol").AddComponent<ModelRenderer>();
        weapon.Model = ModelFolder.Get("Pistol");
        weapon.SkinsToBones = true;
        Assert.Null(weapon.Pose);
        Assert.Same(weapon.Model.Lod(0), weapon.Mesh);

        var set = root.AddComponent<ModelRenderer>();
        set.Model = figure;
        var pose = new SkinPose(figure, figure.Lod(1), root.Transform);
        set.Pose = pose;
        Assert.Same(pose, set.Pose);
        // Lod was not set here, so level 1 can only have come from the pose.
        Assert.Same(figure.Lod(1), set.Mesh);
    }
}
