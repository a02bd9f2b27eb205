/*
 * Checks SkinPose against positions worked out independently: at rest the skin must match the
 * bound mesh, and after one bone turns, the vertices it carries must turn rigidly while unrelated
 * ones stay. Figure builds the bones as scene objects, and a test then creates a SkinPose on the
 * root, moves transforms and calls Update or UpdateInWorld before reading Positions and Normals.
 * Some cases leave joints out, to show that the skin still follows the bones that remain.
 */
using System.Numerics;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Models;

/// <summary>
/// A figure's skin deformed by transforms standing in for the game's bones: built from the model's own skeleton,
/// with or without the joints the game's rig lacks.
/// </summary>
public sealed class SkinPoseTests
{
    private const float Eps = 1e-4f;

    /// <summary>A figure whose bones are scene objects at the skeleton's rest placements, leaving out <paramref name="missing"/>
    /// (its children hang from its parent, where the game's rig hangs them).</summary>
    internal static (World World, SceneObject Root, Model Model) Figure(params string[] missing)
    {
        Model model = ModelFolder.Get("zombie_1");
        var world = new World(new MemoryStore());
        SceneObject root = world.CreateObject("zombie_1");
        Skeleton s = model.Skeleton!;
        var rest = new Matrix4x4[s.Bones.Count];
        s.RestPose(rest);
        var made = new Transform?[s.Bones.Count];
        for (int i = 0; i < s.Bones.Count; i++)
        {
            // A skipped bone leaves its slot in made null, which is how its children know to look
            // further up.
            if (missing.Contains(s.Bones[i].Name)) continue;
            // Climbs to the nearest ancestor that was made: without LeftLowerArm, LeftHand hangs
            // from LeftUpperArm. This needs parents to come before their children in Bones, or a
            // parent not yet made would be taken for a missing one.
            int p = s.Bones[i].Parent;
            while (p >= 0 && made[p] is null) p = s.Bones[p].Parent;
            SceneObject bone = world.CreateObject(s.Bones[i].Name, p < 0 ? root.Transform : made[p]);
            Matrix4x4 parentRest = p < 0 ? Matrix4x4.Identity : rest[p];
            Matrix4x4.Invert(parentRest, out Matrix4x4 toParent);
            // Matrices here act on row vectors, so rest = local * parentRest and the local
            // placement is rest times the parent's inverse. Using the rest of the parent actually
            // hung from keeps the bone in place when joints between are missing. Scale is dropped.
            Matrix4x4.Decompose(rest[i] * toParent, out _, out Quaternion rot, out Vector3 pos);
            bone.Transform.LocalPosition = pos;
            bone.Transform.LocalRotation = rot;
            made[i] = bone.Transform;
        }
        return (world, root, model);
    }

    private static readonly string[] OurJoints = { "LeftLowerArm", "RightLowerArm", "LeftLowerLeg", "RightLowerLeg", "LeftToes", "RightToes" };

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void At_rest_the_skin_is_where_it_was_bound_wherever_the_figure_stands(bool withoutOurJoints, bool inWorld)
    {
        string[] missing = withoutOurJoints ? OurJoints : Array.Empty<string>();
        (_, SceneObject root, Model model) = Figure(missing);
        root.Transform.Position = new Vector3(5f, 1f, -3f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        ModelMesh mesh = model.Lod(0);
        var pose = new SkinPose(model, mesh, root.Transform);
        // Only bones found in the scene count as driven: of the rig's 19, 13 remain without these
        // six joints.
        Assert.Equal(model.Skeleton!.Bones.Count - missing.Length, pose.DrivenBones);
        // In world space the bound skin stands where the figure does; in its own, where it was bound.
        Matrix4x4 placement = inWorld ? root.Transform.LocalToWorld : Matrix4x4.Identity;
        if (inWorld) pose.UpdateInWorld();
        else pose.Update();
        for (int v = 0; v < mesh.Mesh.Vertices.Length; v++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.Mesh.Vertices[v], placement), pose.Positions[v]) < Eps, $"vertex {v} moved at rest");
            Assert.True(Vector3.Distance(Vector3.TransformNormal(mesh.Mesh.Normals[v], placement), pose.Normals[v]) < 1e-3f, $"normal {v} turned at rest");
        }
    }

    [Theory]
    [InlineData("Head", "Head", false)]
    [InlineData("LeftUpperArm", "LeftHand", false)]
    [InlineData("LeftUpperArm", "LeftHand", true)]
    public void A_turned_bone_carries_the_vertices_it_alone_moves_rigidly_and_leaves_the_unweighted_still(string turned, string carried, bool lowerArmMissing)
    {
        (_, SceneObject root, Model model) = lowerArmMissing ? Figure("LeftLowerArm") : Figure();
        ModelMesh mesh = model.Lod(0);
        var pose = new SkinPose(model, mesh, root.Transform);
        Transform bone = root.Transform.FindDeep(turned)!;
        // The root stands at the origin unturned, so world positions and the mesh's bound
        // positions can be compared directly.
        Vector3 pivot = bone.Position;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The turn is on the left, so it applies after the bone's own rotation, about the world's
        // Y axis through the joint.
        bone.Rotation = turn * bone.Rotation;
        pose.Update();

        Skeleton s = model.Skeleton!;
        int carriedIndex = s.IndexOf(carried);
        // The turned bone and all its descendants in the skeleton, including a joint that the
        // scene lacks.
        var moved = new HashSet<int>();
        for (int i = 0; i < s.Bones.Count; i++)
            if (IsUnder(s, i, s.IndexOf(turned))) moved.Add(i);
        int checkedCarried = 0, checkedStill = 0;
        for (int v = 0; v < mesh.Mesh.Vertices.Length; v++)
        {
            BoneWeights w = mesh.Weights![v];
            Vector3 rest = mesh.Mesh.Vertices[v];
            // Only vertices wholly on the carried bone have a simple expected place: their offset
            // from the pivot, turned. An offset of 0.1 along +X must end up 0.1 along -Z. Vertices
            // that blend bones or follow another moved bone fall in neither branch and go
            // unchecked.
            if (w.Bone0 == carriedIndex && w.Weights.X > 0.999f)
            {
                Assert.True(Vector3.Distance(pivot + Vector3.Transform(rest - pivot, turn), pose.Positions[v]) < 1e-3f, $"vertex {v} of {carried} did not turn with {turned}");
                checkedCarried++;
            }
            else if (!Enumerable.Range(0, 4).Any(k => w.Weight(k) > 0f && moved.Contains(w.Bone(k))))
            {
                Assert.True(Vector3.Distance(rest, pose.Positions[v]) < Eps, $"vertex {v} moved though nothing of it turned");
                checkedStill++;
            }
        }
        // Without these floors the test would pass even if no vertex had qualified for either
        // check.
        Assert.True(checkedCarried > 10 && checkedStill > 100);
    }

    [Fact]
    public void Only_a_skinned_mesh_of_a_model_with_a_skeleton_can_be_posed()
    {
        var world = new World(new MemoryStore());
        Transform root = world.CreateObject("figure").Transform;
        Model weapon = ModelFolder.Get("Pistol");
        Assert.Throws<ArgumentException>(() => new SkinPose(weapon, weapon.Lod(0), root));
        Model figure = ModelFolder.Get("zombie_1");
        // Here the model has a skeleton, but the mesh is the rigid weapon's, so the mesh is what
        // gets refused.
        Assert.Throws<ArgumentException>(() => new SkinPose(figure, weapon.Lod(0), root));
    }

    /// <summary>
    /// A bone counts as under itself, and a negative parent index ends the climb at the root.
    /// </summary>
    private static bool IsUnder(Skeleton s, int bone, int ancestor)
    {
        for (int i = bone; i >= 0; i = s.Bones[i].Parent)
            if (i == ancestor) return true;
        return false;
    }
}
