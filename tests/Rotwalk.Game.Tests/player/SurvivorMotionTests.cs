using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game.Tests.Player;

/// <summary>
/// The survivor's own motion with a weapon: the shot's kick, the reload's hand on the magazine, the fall on death.
/// They move the figure, never where a shot goes, when the gun fires, or how long a reload takes.
/// </summary>
public sealed class SurvivorMotionTests
{
    public SurvivorMotionTests() => GameStatics.ResetAll();

    private static Vector3 Fist(SceneObject player, string side)
    {
        ModelRenderer skin = player.GetComponent<ModelRenderer>()!;
        Transform hand = player.Transform.FindDeep(side + "Hand")!;
        return hand.TransformPoint(skin.Model!.FindPoint(side + "Grip")!.BoneOffset);
    }

    private static SceneObject InHand(RangeScene r, string gun)
    {
        Weapons w = r.Controller.weapons;
        return gun switch { "Pistol" => w.pistol_InHad!, "AK" => w.ak_InHad!, _ => w.rifle_InHad! };
    }

    [Theory]
    [InlineData("Pistol")]
    [InlineData("Rifle")]
    public void The_shot_kick_moves_the_gun_hand_but_not_where_the_next_shots_land(string gun)
    {
        RecordingHealth? target = null;
        var r = new RangeScene((_, w) => target = RangeScene.Target(w, "Target", 10f, PlayerRig.AimShoulder));
        r.Shooter.shotErrorRate = 0f;
        // The camera's own climb between shots is the view's, not the body's: held still, only the body kicks.
        InHand(r, gun).GetComponent<InteractiveWeapon>()!.recoilAngle = 0f;
        r.DrawAndAim(gun);
        // The kick is the arm's against the chest: the chest itself follows the camera's pitch.
        Transform chest = r.Player.Transform.FindDeep("Chest")!;
        Vector3 HandOnChest() => chest.InverseTransformPoint(Fist(r.Player, "Right"));
        Vector3 aimed = HandOnChest();

        r.Input.SetButton("Fire1", true);
        r.Runner.Step();
        float kick = 0f;
        for (int f = 0; f < 5; f++)
        {
            r.Runner.Step();
            kick = MathF.Max(kick, Vector3.Distance(aimed, HandOnChest()));
        }
        // A pistol fires again only on a new press; a rifle goes on by itself as its kick settles.
        if (gun == "Pistol")
        {
            r.Input.SetButton("Fire1", false);
            r.Runner.RunSeconds(0.25f);
            r.Input.SetButton("Fire1", true);
        }
        r.Runner.RunSeconds(0.2f);
        r.Input.SetButton("Fire1", false);

        Assert.True(kick > 0.01f, $"the gun hand moved only {kick:F3} m in the kick");
        Assert.True(target!.Hits.Count >= 2, $"{target.Hits.Count} hits");
        // Within a centimetre at ten metres: the aiming camera still settles by a millimetre or two, kick or none.
        Assert.All(target.Hits, h => Assert.True(Vector3.Distance(target.Hits[0].At, h.At) < 0.01f, $"a shot landed at {h.At}, the first at {target.Hits[0].At}"));
    }

    [Theory]
    // the gun, and the middle of its butt in the gun model's frame
    [InlineData("Rifle", 0f, -0.02f, -0.34f)]
    [InlineData("AK", 0f, -0.035f, -0.33f)]
    public void Aimed_a_long_gun_lies_level_along_the_line_of_sight_with_its_butt_in_the_right_shoulder(string gun, float x, float y, float z)
    {
        var r = new RangeScene();
        r.DrawAndAim("Rifle");
        SceneObject held = InHand(r, gun);
        // The scope hides the gun in the hand while aiming; it is posed all the same, as others see it.
        ModelRenderer model = held.GetComponentsInChildren<ModelRenderer>(includeInactive: true)[0];
        Vector3 butt = model.Transform.TransformPoint(new Vector3(x, y, z));
        Vector3 shoulder = r.Player.Transform.FindDeep("RightUpperArm")!.Position;
        Vector3 along = model.Transform.TransformDirection(Vector3.UnitZ);

        Assert.True(Vector3.Distance(butt, shoulder) < 0.15f, $"the butt is {Vector3.Distance(butt, shoulder):F2} m from the shoulder joint");
        Assert.True(Vector3.Dot(along, r.Camera.Transform.Forward) > 0.99f, $"the gun points {along}, the view {r.Camera.Transform.Forward}");
    }

    [Fact]
    public void A_pistol_carried_unaimed_points_ahead_down_and_out_and_lies_along_the_arm_again_when_aimed()
    {
        var r = new RangeScene();
        r.Press("Pistol");
        r.Runner.RunSeconds(1.6f);
        ModelRenderer model = InHand(r, "Pistol").GetComponentInChildren<ModelRenderer>()!;
        Vector3 Muzzle() => model.Transform.TransformDirection(Vector3.UnitZ);

        Vector3 carried = Muzzle();
        // Ahead, down, and out to the right, so it shows past the hand from behind.
        Assert.True(carried.Z > 0.5f && carried.Y < 0f && carried.X > 0.2f, $"the carried pistol points {carried}");

        r.Press("Fire2");
        r.Runner.RunSeconds(0.6f);
        Transform forearm = r.Player.Transform.FindDeep(LimbBends.RightLowerArm)!;
        Vector3 along = Vector3.Normalize(forearm.Position - r.Player.Transform.FindDeep("RightHand")!.Position);
        Assert.True(Vector3.Dot(Muzzle(), -along) > 0.99f, $"aimed, the pistol points {Muzzle()} and the forearm {-along}");
    }

    [Theory]
    // the gun, and where its magazine sits in the gun model's frame
    [InlineData("Pistol", 0f, -0.06f, 0f)]
    [InlineData("Rifle", 0f, -0.09f, 0.14f)]
    [InlineData("AK", 0f, -0.13f, 0.17f)]
    public void In_a_reload_the_left_hand_takes_the_magazine_and_brings_one_back_before_the_reload_ends(string gun, float x, float y, float z)
    {
        var r = new RangeScene();
        r.Press(gun == "AK" ? "Rifle" : gun);
        r.Runner.RunSeconds(1.3f);
        SceneObject held = InHand(r, gun);
        if (gun == "AK")
        {
            // Nothing draws the second rifle yet: it is put in the hand as a pick-up would.
            r.Controller.weapons.rifle_InHad!.SetActive(false);
            held.SetActive(true);
        }
        ModelRenderer model = held.GetComponentInChildren<ModelRenderer>()!;
        SceneObject seated = model.Transform.Find(WeaponModels.MagazineName)!.SceneObject;
        ReloadMagazine magazines = r.Player.GetComponent<ReloadMagazine>()!;
        int which = Array.IndexOf(magazines.guns, held);
        SceneObject carried = magazines.carried[which], dropped = magazines.dropped[which];
        Vector3 carriedGrip = carried.GetComponent<ModelRenderer>()!.Model!.FindPoint(WeaponModels.GripPoint)!.Position;
        r.Anim.SetBool("Reload", true);

        // How near the fist comes to the magazine in each half of the reload: out, then in; how long the gun is without
        // one, and how long a full one is in the fist and how far from it.
        float nearOut = float.MaxValue, nearIn = float.MaxValue, carriedOff = 0f;
        float ended = float.NaN;
        int empty = 0, inFist = 0;
        for (float t = 0f; t < PlayerAnimation.ReloadSeconds + 0.3f; t += r.World.Time.DeltaTime)
        {
            r.Runner.Step();
            float d = Vector3.Distance(Fist(r.Player, "Left"), model.Transform.TransformPoint(new Vector3(x, y, z)));
            if (t < PlayerAnimation.ReloadSeconds * 0.4f) nearOut = MathF.Min(nearOut, d);
            else if (t < PlayerAnimation.ReloadSeconds * 0.9f) nearIn = MathF.Min(nearIn, d);
            if (float.IsNaN(ended) && !r.Anim.GetBool("Reload")) ended = t;
            // Never one seated and one in the fist at once.
            Assert.False(seated.ActiveInHierarchy && carried.ActiveInHierarchy, $"{t:F2} s in, a magazine in the gun and one in the fist");
            if (!seated.ActiveInHierarchy) empty++;
            if (!carried.ActiveInHierarchy) continue;
            inFist++;
            carriedOff = MathF.Max(carriedOff, Vector3.Distance(Fist(r.Player, "Left"), carried.Transform.TransformPoint(carriedGrip)));
        }

        Assert.True(nearOut < 0.05f, $"the hand came within {nearOut:F3} m of the magazine to take it out");
        Assert.True(nearIn < 0.05f, $"the hand came within {nearIn:F3} m of the magazine to put one in");
        Assert.InRange(ended, PlayerAnimation.ReloadSeconds * 0.9f, PlayerAnimation.ReloadSeconds);
        // The gun goes without for the middle of the reload, the full magazine in the fist for its second half.
        float dt = r.World.Time.DeltaTime;
        Assert.InRange(empty * dt, PlayerAnimation.ReloadSeconds * 0.45f, PlayerAnimation.ReloadSeconds * 0.65f);
        Assert.InRange(inFist * dt, PlayerAnimation.ReloadSeconds * 0.25f, PlayerAnimation.ReloadSeconds * 0.4f);
        Assert.True(carriedOff < 0.06f, $"the magazine in the fist went {carriedOff:F3} m from it");
        // The spent one lies on the ground at the survivor's feet.
        Assert.True(dropped.ActiveInHierarchy, "the spent magazine is gone at once");
        Vector3 lies = dropped.Transform.Position - r.Player.Transform.Position;
        Assert.True(lies.Y > 0f && lies.Y < 0.03f && (lies with { Y = 0f }).Length() < 0.8f, $"the spent magazine lies at {lies} from the survivor");
        Assert.True(seated.ActiveInHierarchy, "the magazine is back in the gun");
    }

    [Fact]
    public void The_spin_attack_turns_on_the_left_foot_which_stays_where_it_stands()
    {
        var r = new RangeScene();
        r.Press("Sword");
        r.Runner.RunSeconds(1f);
        Transform foot = r.Player.Transform.FindDeep("LeftFoot")!;
        Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
        Vector3 stood = Flat(foot.Position);

        r.Press(PlayerController.DirectAttackButton(6));
        float drift = 0f;
        for (float t = 0f; t < PlayerAnimation.AttackSeconds; t += r.World.Time.DeltaTime)
        {
            r.Runner.Step();
            drift = MathF.Max(drift, Vector3.Distance(stood, Flat(foot.Position)));
        }

        Assert.True(drift < 0.03f, $"the pivoting foot slid {drift:F3} m");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fallen_survivor_lies_on_the_ground_and_nothing_raises_it_or_fires_its_gun(bool forward)
    {
        var r = new RangeScene();
        r.DrawAndAim("Pistol");
        InteractiveWeapon pistol = InHand(r, "Pistol").GetComponent<InteractiveWeapon>()!;
        int loaded = pistol.mag;
        PlayerDeath.Fall(r.Anim, forward);
        r.Runner.RunSeconds(PlayerDeath.Seconds * 0.5f);
        // A hit, a jump, a swing, a reload or the trigger while falling changes nothing; the aim still held bends nothing.
        r.Press("Fire1");
        foreach (string trigger in new[] { "hit", "Jump", "Anim3", "pistolD" }) r.Anim.SetTrigger(trigger);
        r.Anim.SetBool("Reload", true);
        // Nor does a second fall the other way.
        PlayerDeath.Fall(r.Anim, !forward);
        r.Runner.RunSeconds(PlayerDeath.Seconds * 0.5f + 0.2f);

        Assert.Equal(forward ? PlayerDeath.ForwardState : PlayerDeath.State, r.Anim.CurrentStateName);
        Assert.Equal(loaded, pistol.mag);
        float ground = r.Player.Transform.Position.Y;
        string[] bones = { "Hips", "Chest", "Head", "LeftHand", "RightHand", "LeftFoot", "RightFoot", "LeftLowerLeg", "RightLowerLeg" };
        string lying = string.Join(", ", bones.Select(b => $"{b} {r.Player.Transform.FindDeep(b)!.Position.Y - ground:F2}"));
        foreach (string bone in bones)
        {
            float h = r.Player.Transform.FindDeep(bone)!.Position.Y - ground;
            Assert.True(h > -0.03f && h < 0.25f, $"{bone} lies {h:F2} m above the ground ({lying})");
        }
    }

    [Theory]
    // where the killing blow came from, ahead of the survivor (+) or behind (-)
    [InlineData(2f, PlayerDeath.State)]
    [InlineData(-2f, PlayerDeath.ForwardState)]
    public void The_last_deaths_fall_is_the_survivors_own_played_in_place_of_tipping_the_body_over(float ahead, string fall)
    {
        var r = new RangeScene();
        r.Player.AddComponent<DeathFall>().Begin(new Vector3(0.5f, 1f, ahead));
        r.Runner.RunSeconds(PlayerHealth.GameOverDelay);

        Assert.Equal(fall, r.Anim.CurrentStateName);
        Assert.True(MathEx.Angle(r.Player.Transform.Up, MathEx.Up) < 1f, "the body itself stays upright; its bones fall");
        Assert.True(r.Player.Transform.FindDeep("Head")!.Position.Y - r.Player.Transform.Position.Y < 0.25f, "the head is down");
    }
}
