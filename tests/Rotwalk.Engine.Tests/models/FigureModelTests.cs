using System.Numerics;
using Rotwalk.Engine.Models;

namespace Rotwalk.Engine.Tests.Models;

/// <summary>
/// What the game relies on in every figure it ships: the rig's bones under their parents, a skin that sits on the
/// bones at rest, sound weights, its materials, a size that fits its rig and three levels of detail within budget.
/// </summary>
public sealed class FigureModelTests
{
    internal static readonly string[] Names =
    {
        "Player", "Player_01", "zombie_1", "zombie_2", "zombie_3", "zombie_4", "zombie_LB", "Derrick", "zill", "beast", "big_Boss", "melty",
    };

    public static readonly TheoryData<string> Figures = new(Names);

    /// <summary>Each bone and its parent: the names the animations and the weapon holders look up, and the joints
    /// between them (lower arms and legs, toes) that keep those names where they were.</summary>
    private static readonly (string Bone, string? Parent)[] Hierarchy =
    {
        ("Hips", null), ("Spine", "Hips"), ("Chest", "Spine"), ("Neck", "Chest"), ("Head", "Neck"),
        ("LeftUpperArm", "Chest"), ("LeftLowerArm", "LeftUpperArm"), ("LeftHand", "LeftLowerArm"),
        ("RightUpperArm", "Chest"), ("RightLowerArm", "RightUpperArm"), ("RightHand", "RightLowerArm"),
        ("LeftLeg", "Hips"), ("LeftLowerLeg", "LeftLeg"), ("LeftFoot", "LeftLowerLeg"), ("LeftToes", "LeftFoot"),
        ("RightLeg", "Hips"), ("RightLowerLeg", "RightLeg"), ("RightFoot", "RightLowerLeg"), ("RightToes", "RightFoot"),
    };

    private static readonly int[] Budgets = { 1500, 400, 100 };

    [Fact]
    public void Every_model_in_the_folder_is_a_known_figure_or_weapon()
    {
        var known = Names.Concat(WeaponModelTests.Names).Order(StringComparer.Ordinal);
        Assert.Equal(known, ModelFolder.Names());
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_skeleton_has_the_rig_bones_under_their_parents(string name)
    {
        Skeleton skeleton = ModelFolder.Get(name).Skeleton!;
        foreach ((string bone, string? parent) in Hierarchy)
        {
            int i = skeleton.IndexOf(bone);
            Assert.True(i >= 0, $"{name} has no bone {bone}");
            int p = skeleton.Bones[i].Parent;
            Assert.Equal(parent, p < 0 ? null : skeleton.Bones[p].Name);
        }
        Assert.Equal(Hierarchy.Length, skeleton.Bones.Count);
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_hand_has_a_grip_riding_on_it_in_the_palm(string name)
    {
        Model model = ModelFolder.Get(name);
        Skeleton skeleton = model.Skeleton!;
        var world = new Matrix4x4[skeleton.Bones.Count];
        skeleton.RestPose(world);
        foreach (string side in new[] { "Left", "Right" })
        {
            ModelPoint grip = Assert.IsType<ModelPoint>(model.FindPoint(side + "Grip"));
            Assert.Equal(side + "Hand", grip.Bone);
            // In the palm: a hand's length or less past the wrist, and turned as the hand is.
            Matrix4x4 hand = world[skeleton.IndexOf(side + "Hand")];
            Assert.InRange(Vector3.Distance(grip.Position, hand.Translation), 0.03f * Scale(model), 0.15f * Scale(model));
            Assert.True(Vector3.Distance(Vector3.Transform(grip.BoneOffset, hand), grip.Position) < 1e-3f, $"{name}'s {grip.Name} is not where its bone carries it");
            Assert.True(MathF.Abs(Quaternion.Dot(grip.BoneTurn ?? Quaternion.Identity, Quaternion.Identity)) > 0.9999f);
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_skin_was_bound_in_the_rest_pose(string name)
    {
        // Drawn unposed, a figure must stand as its bones stand: each bone's rest placement undoes its inverse bind.
        Skeleton skeleton = ModelFolder.Get(name).Skeleton!;
        var world = new Matrix4x4[skeleton.Bones.Count];
        skeleton.RestPose(world);
        for (int i = 0; i < world.Length; i++)
        {
            Matrix4x4 m = skeleton.Bones[i].InverseBind * world[i];
            Assert.True(Near(m, Matrix4x4.Identity, 1e-3f), $"{name}: {skeleton.Bones[i].Name} was bound elsewhere than it rests");
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_vertex_follows_at_most_four_nearby_bones_with_weights_summing_to_one(string name)
    {
        Model model = ModelFolder.Get(name);
        Skeleton skeleton = model.Skeleton!;
        var world = new Matrix4x4[skeleton.Bones.Count];
        skeleton.RestPose(world);
        float reach = 0.75f * Scale(model);
        foreach (ModelMesh mesh in model.Meshes)
        {
            BoneWeights[] weights = Assert.IsType<BoneWeights[]>(mesh.Weights);
            for (int v = 0; v < weights.Length; v++)
            {
                BoneWeights w = weights[v];
                float sum = 0f;
                int heaviest = 0;
                for (int k = 0; k < 4; k++)
                {
                    Assert.True(w.Weight(k) >= 0f, $"{mesh.Name} vertex {v} has a negative weight");
                    sum += w.Weight(k);
                    if (w.Weight(k) > w.Weight(heaviest)) heaviest = k;
                }
                Assert.InRange(sum, 0.99f, 1.01f);
                // A vertex far from the bone that moves it most follows the wrong bone: a hand that moves with a foot.
                Vector3 joint = world[w.Bone(heaviest)].Translation;
                Assert.True(Vector3.Distance(joint, mesh.Mesh.Vertices[v]) < reach,
                    $"{mesh.Name} vertex {v} at {mesh.Mesh.Vertices[v]} follows {skeleton.Bones[w.Bone(heaviest)].Name} at {joint}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Three_levels_of_detail_keep_within_their_triangle_budgets(string name)
    {
        Model model = ModelFolder.Get(name);
        Assert.Equal(new[] { 0, 1, 2 }, model.Meshes.Select(m => m.Lod));
        for (int lod = 0; lod < 3; lod++)
            Assert.InRange(model.Lod(lod).TriangleCount, 1, Budgets[lod]);
        Assert.Same(model.Meshes[2], model.Lod(5));
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_level_stands_on_the_ground_with_its_head_on_the_rig_head(string name)
    {
        Model model = ModelFolder.Get(name);
        Skeleton skeleton = model.Skeleton!;
        var world = new Matrix4x4[skeleton.Bones.Count];
        skeleton.RestPose(world);
        float head = world[skeleton.IndexOf("Head")].Translation.Y;
        float s = Scale(model);
        foreach (ModelMesh mesh in model.Meshes)
        {
            (Vector3 min, Vector3 max) = Bounds(mesh);
            Assert.InRange(min.Y, -0.01f, 0.02f);
            // The top of the head (or a hat, or horns) above the head's bone, even on a head sunk between the
            // shoulders, but not by more than a head and a hat.
            Assert.InRange(max.Y - head, 0f, 0.4f * s);
            // Left and right match closely enough that nothing hangs off one side alone.
            Assert.InRange(max.X + min.X, -0.35f * s, 0.35f * s);
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_part_is_drawn_with_a_material_of_the_model_and_the_body_is_painted(string name)
    {
        Model model = ModelFolder.Get(name);
        Assert.Contains(model.Materials, m => m.Name == name + "_Body");
        foreach (ModelMesh mesh in model.Meshes)
        {
            Assert.NotEmpty(mesh.Parts);
            foreach (SubMesh part in mesh.Parts)
                Assert.InRange(part.Material, 0, model.Materials.Count - 1);
            Assert.Equal(mesh.Mesh.Triangles.Length, mesh.Parts.Sum(p => p.IndexCount));
            // Painted: skin, clothes and wounds, not one colour all over.
            Assert.True(mesh.Colors.Distinct().Count() > 8, $"{mesh.Name} is nearly one colour");
        }
    }

    /// <summary>The figure's size against the rig's standard 1.8 m, from its hips' height (0.95 m at 1.8 m).</summary>
    internal static float Scale(Model model)
    {
        var world = new Matrix4x4[model.Skeleton!.Bones.Count];
        model.Skeleton.RestPose(world);
        return world[model.Skeleton.IndexOf("Hips")].Translation.Y / 0.95f;
    }

    internal static (Vector3 Min, Vector3 Max) Bounds(ModelMesh mesh)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in mesh.Mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b, float eps)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > eps) return false;
        return true;
    }
}
