/*
 * Plays the main scene from the menu until zombies have come in, then checks that skins, bones,
 * colliders and weapon models agree on the live objects. The constructor does the playing and
 * xUnit builds a new instance for each test case, so a test may wound, kill or spawn without
 * touching another's world. The tests find zombies through TargetHealth and follow its boady to
 * the object that carries the skin. Positions are compared only after both sides are brought into
 * one space, either the world's or the part's own.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The figures of a level as it is played wear their kinds' skins, driven by their own bones, with the primitive
/// bodies under them no longer drawn but every volume a shot or a blade meets still there; the guns and the sword in
/// the hand are their models, held in the fist.
/// </summary>
public sealed class FiguresInPlayTests
{
    private readonly HeadlessRunner _runner = new();

    public FiguresInPlayTests()
    {
        // Comes before the scene loads, since a reset afterwards could also wipe what the loading
        // had put into the statics.
        GameStatics.ResetAll();
        _runner.LoadMainScene();
        // Play, then GO!, then the first few zombies walk in.
        foreach (int _ in new[] { 0, 1 })
        {
            // Down for one step and up for the next, so the second pass is a fresh press and not a
            // key still held.
            _runner.World.Input.SetKey(Key.Enter, true);
            _runner.Step();
            _runner.World.Input.SetKey(Key.Enter, false);
            _runner.Step();
        }
        _runner.RunSeconds(5f);
    }

    private static readonly string[] Kinds = Figures.EnemyLooks.Select(l => l.Name).ToArray();

    [Fact]
    public void Each_zombie_wears_its_kinds_skin_on_its_own_bones_and_keeps_its_volumes()
    {
        // A TargetHealth without a boady has no skinned figure to look at, so it is left out here
        // and in the other tests.
        TargetHealth[] zombies = _runner.World.FindObjectsOfType<TargetHealth>().Where(h => h.boady is not null).ToArray();
        Assert.NotEmpty(zombies);
        foreach (TargetHealth z in zombies)
        {
            SceneObject corpse = z.boady!;
            ModelRenderer skin = Assert.Single(corpse.GetComponents<ModelRenderer>());
            Assert.Contains(skin.Model!.Name, Kinds);
            Assert.True(skin.SkinsToBones && skin.LodBySize && skin.IsActiveAndEnabled);
            SkinPose pose = skin.Pose!;
            Assert.Same(corpse.Transform, pose.Root);
            // Equal counts mean no bone of the model is left without a transform to drive it.
            Assert.Equal(skin.Model.Skeleton!.Bones.Count, pose.DrivenBones);
            Assert.DoesNotContain(corpse.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
            Assert.True(z.GetComponent<CapsuleCollider>()!.Enabled);
            // The capsule sits on the zombie object itself, while the head's sphere is found by
            // its tag somewhere beneath it.
            Assert.Contains(z.SceneObject.GetComponentsInChildren<SphereCollider>(), c => c.SceneObject.Tag == Tags.Head && c.Enabled);
        }
    }

    /// <summary>
    /// The flag picks the corpse, the piece is the child to look at, and the last name is the bone
    /// it has lost. So (false, "Legs", "Spine") takes the body-cut corpse and expects its Legs to
    /// show nothing bound to Spine or to bones below it.
    /// </summary>
    [Theory]
    [InlineData(true, "Body", "Head")]
    [InlineData(false, "Upper", "LeftLeg")]
    [InlineData(false, "Legs", "Spine")]
    public void A_cut_leaves_the_pieces_in_their_skin_with_nothing_of_it_where_the_blade_took_a_part_off(bool head, string piece, string gone)
    {
        TargetHealth z = _runner.World.FindObjectsOfType<TargetHealth>().First(h => h.boady is not null);
        Ai_Boady cut = z.SceneObject.GetComponentsInChildren<Ai_Boady>().First(a => a.isHead == head);
        SceneObject corpse = _runner.World.Instantiate((head ? cut.dead_HeadCutted : cut.dead_BoadyCutted)!, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        SceneObject part = corpse.Transform.Find(piece)!.SceneObject;
        ModelRenderer skin = part.GetComponent<ModelRenderer>()!;
        SkinPose pose = skin.Pose!;
        // No frame runs between the spawn and the checks, so the pose is brought up to date by
        // hand.
        pose.Update();

        // Every vertex that only the lost part carried has closed up into the stump, where its bone meets the body.
        Transform bone = part.Transform.FindDeep(gone)!;
        // The skinned positions are in the part's own space, so the bone's world position is taken
        // there before measuring.
        Vector3 stump = part.Transform.InverseTransformPoint(bone.Position);
        int lost = 0;
        for (int v = 0; v < pose.Positions.Length; v++)
        {
            BoneWeights w = pose.Mesh.Weights![v];
            // Only vertices carried wholly by one bone are checked. One weighted 0.6 and 0.4 over
            // the cut is drawn between two bones and need not lie on the stump.
            if (w.Weights.X < 0.999f || !IsUnder(skin.Model!.Skeleton!, w.Bone0, skin.Model.Skeleton!.IndexOf(gone))) continue;
            lost++;
            Assert.True(Vector3.Distance(stump, pose.Positions[v]) < 1e-3f, $"{piece} still shows {gone}'s vertex {v}");
        }
        // Without a minimum the loop would also pass if it had matched no vertex, for example with
        // a bone name the skeleton lacks.
        Assert.True(lost > 20, $"only {lost} vertices of {gone}");
    }

    /// <summary>
    /// Climbs the parent chain from the bone. A bone counts as under itself, and a negative parent
    /// ends the climb at the root.
    /// </summary>
    private static bool IsUnder(Skeleton s, int bone, int ancestor)
    {
        for (int i = bone; i >= 0; i = s.Bones[i].Parent)
            if (i == ancestor) return true;
        return false;
    }

    [Fact]
    public void A_zombie_that_falls_takes_its_skin_down_with_its_corpse()
    {
        TargetHealth z = _runner.World.FindObjectsOfType<TargetHealth>().First(h => h.boady is not null && h.dieWithAnim);
        // Taken before the blow, because the zombie object is gone by the time the corpse is
        // checked.
        SceneObject corpse = z.boady!;
        z.TakeDamage(z.Transform.Position, Vector3.UnitZ, 10_000f);
        _runner.RunSeconds(0.5f);

        Assert.False(z.SceneObject.Exists());
        Assert.True(corpse.Exists());
        ModelRenderer skin = corpse.GetComponent<ModelRenderer>()!;
        // Having the component is not enough: the renderer must still be in the world's registry
        // after its zombie has gone.
        Assert.Contains(skin, ModelRegistry.Of(_runner.World).Renderers);
        Assert.Same(corpse.Transform, skin.Pose!.Root);
    }

    [Fact]
    public void The_survivor_wears_its_skin_and_holds_each_weapon_model_by_its_grip_in_the_fist()
    {
        SceneObject player = _runner.World.FindWithTag(Tags.Player)!;
        ModelRenderer skin = Assert.Single(player.GetComponents<ModelRenderer>());
        Assert.Contains(skin.Model!.Name, Figures.PlayerLooks.Select(l => l.Name));
        Transform hand = player.Transform.FindDeep(Figures.BoneNames[Engine.Animation.HumanBone.RightHand])!;
        // The grip point is stored as an offset from its bone, so the hand's transform carries it
        // into the world.
        Vector3 fist = hand.TransformPoint(skin.Model.FindPoint(WeaponModels.HandGripPoint)!.BoneOffset);

        Weapons w = player.GetComponent<PlayerController>()!.weapons;
        foreach (SceneObject weapon in new[] { w.pistol_InHad!, w.rifle_InHad!, w.ak_InHad!, w.sword_InHad! })
        {
            // The weapon's model, and on a gun its magazine seated in it.
            ModelRenderer[] models = weapon.GetComponentsInChildren<ModelRenderer>(includeInactive: true).ToArray();
            Assert.Equal(weapon == w.sword_InHad ? 1 : 2, models.Length);
            ModelRenderer model = weapon.Transform.Find(WeaponModels.ModelName)!.SceneObject.GetComponent<ModelRenderer>()!;
            // The weapon's grip is in the model's space and goes through the model's own
            // transform, which makes it comparable with the fist.
            Vector3 grip = model.Transform.TransformPoint(model.Model!.FindPoint(WeaponModels.GripPoint)!.Position);
            Assert.True(Vector3.Distance(fist, grip) < 1e-3f, $"{weapon.Name}'s grip is {Vector3.Distance(fist, grip):F3} m from the fist");
            Assert.DoesNotContain(weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Enabled);
        }
        foreach (SceneObject holstered in new[] { w.pistol_Holstar!, w.rife_Holstar!, w.ak_Holstar!, w.sword_Holstar! })
            Assert.Equal(holstered == w.sword_Holstar ? 1 : 2, holstered.GetComponentsInChildren<ModelRenderer>(includeInactive: true).Count());
    }
}
