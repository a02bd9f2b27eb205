/*
 * Checks the guns on the small RangeScene: how shots are paced, what they hit and leave behind,
 * how the magazine and stored bullets change, and what the HUD shows. Most tests place targets in
 * the build callback, call DrawAndAim, press Fire1 and then read the magazine, the recorded hits
 * or the bullet holes. Targets stand at PlayerRig.AimShoulder, in line with the aiming camera, and
 * not straight ahead of the player. Some tests skip the input and call StartReload, Shoot,
 * DrawShoot or UpdateWeaponHUD directly, where only the arithmetic or the bookkeeping matters.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>Shots, their pacing, hits and effects, the magazine and its reload, and the weapon HUD.</summary>
public sealed class ShootBehaviourTests
{
    // The aiming camera looks past the right shoulder, to the right of the player's middle.
    private static RangeScene Range(Action<RangeScene, World>? build = null, Engine.Store.IStore? store = null) =>
        new(build ?? ((_, w) => RangeScene.Target(w, "Target", 10f, PlayerRig.AimShoulder)), store);

    /// <summary>
    /// Counts by what is missing from the magazine, so it holds only while no reload happens
    /// between the two readings.
    /// </summary>
    private static int Fired(InteractiveWeapon gun, int before) => before - gun.mag;

    /// <summary>
    /// Eight automatic shots in one second are the first at the press and seven more, so the gap
    /// lies between 1/8 and 1/7 of a second. The burst held for only 0.05 s still fires all three:
    /// once begun, it does not need the trigger.
    /// </summary>
    [Theory]
    // mode, burst size, seconds the fire input is held: shots fired
    [InlineData(InteractiveWeapon.WeaponMode.SEMI, 0, 1.0f, 1)]
    [InlineData(InteractiveWeapon.WeaponMode.BURST, 3, 1.0f, 3)]
    [InlineData(InteractiveWeapon.WeaponMode.BURST, 3, 0.05f, 3)]
    [InlineData(InteractiveWeapon.WeaponMode.AUTO, 0, 0.05f, 1)]
    [InlineData(InteractiveWeapon.WeaponMode.AUTO, 0, 1.0f, 8)]
    public void A_held_trigger_fires_once_semi_a_whole_burst_or_on_and_on_automatic(InteractiveWeapon.WeaponMode mode, int burst, float held, int shots)
    {
        var r = Range();
        InteractiveWeapon gun = r.Controller.weapons.rifle_InHad!.GetComponent<InteractiveWeapon>()!;
        gun.mode = mode;
        gun.burstSize = burst;
        r.DrawAndAim("Rifle");
        // Read once the rifle is drawn and aimed, just before the trigger, so the difference is
        // this press alone.
        int before = gun.mag;

        r.Input.SetButton("Fire1", true);
        r.Runner.RunSeconds(held);
        r.Input.SetButton("Fire1", false);
        // Time for a burst to finish after the release, and for an automatic gun to show that it
        // has stopped.
        r.Runner.RunSeconds(0.6f);

        Assert.Equal(shots, Fired(gun, before));
    }

    [Fact]
    public void An_automatic_gun_fires_again_about_a_tenth_of_a_second_and_two_frames_after_each_shot()
    {
        var r = Range();
        InteractiveWeapon gun = r.Controller.weapons.rifle_InHad!.GetComponent<InteractiveWeapon>()!;
        r.DrawAndAim("Rifle");
        int before = gun.mag;
        r.Input.SetButton("Fire1", true);
        // The first shot leaves on the very step that sees the trigger, so the count below starts
        // from the shot itself.
        r.Runner.Step();
        Assert.Equal(1, Fired(gun, before));
        int frames = 0;
        // Ends on the step that fires the second round; the limit of 60 keeps a gun that stopped
        // firing from hanging the test. Either 7 or 8 steps pass, which leaves room for rounding
        // at the edge of a frame.
        while (Fired(gun, before) == 1 && frames < 60) { r.Runner.Step(); frames++; }
        Assert.InRange(frames, 7, 8);
    }

    [Fact]
    public void A_semi_gun_fires_the_next_bullet_only_on_a_new_press_and_nothing_when_not_aiming()
    {
        var r = Range();
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        r.Press("Pistol");
        r.Runner.RunSeconds(1.25f);
        // The gun is drawn but not aimed, so five frames of trigger must leave the magazine full.
        r.Press("Fire1", 5);
        Assert.Equal(pistol.fullMag, pistol.mag);

        r.Press("Fire2");
        r.Runner.RunSeconds(0.6f);
        // Each press lasts five frames and may cost only one round; with half a second between
        // them, the two presses take exactly two.
        r.Press("Fire1", 5);
        r.Runner.RunSeconds(0.5f);
        r.Press("Fire1", 5);
        Assert.Equal(pistol.fullMag - 2, pistol.mag);
    }

    /// <summary>
    /// The reload takes the smaller of the free room and the store. With 3 of 7 loaded there is
    /// room for 4: a store of 10 gives 7 and leaves 6, a store of 2 gives 5 and leaves 0. A full
    /// magazine, or a store of zero or less, refuses the reload and changes neither number.
    /// </summary>
    [Theory]
    // in the magazine, its size, stored: reloads?, in the magazine after, stored after
    [InlineData(3, 7, 10, true, 7, 6)]
    [InlineData(3, 7, 2, true, 5, 0)]
    [InlineData(3, 7, 4, true, 7, 0)]
    [InlineData(7, 7, 10, false, 7, 10)]
    [InlineData(0, 7, 0, false, 0, 0)]
    [InlineData(3, 7, -5, false, 3, -5)]
    public void A_reload_fills_the_magazine_from_the_stored_bullets_as_far_as_they_go(int mag, int size, int stored, bool reloads, int magAfter, int storedAfter)
    {
        var r = Range();
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        pistol.fullMag = size;
        pistol.mag = mag;
        r.World.Store.SetInt("P_Bullet", stored);

        // Called straight on the gun, without drawing it, since only the result and the two counts
        // are of interest.
        Assert.Equal(reloads, pistol.StartReload());
        Assert.Equal(magAfter, pistol.mag);
        Assert.Equal(storedAfter, r.World.Store.GetInt("P_Bullet"));
        // The pistol's reload must leave the count under the other key alone.
        Assert.Equal(0, r.World.Store.GetInt("R_Bullet"));
    }

    [Fact]
    public void A_reload_ends_the_aim_and_keeps_the_gun_silent_until_its_animation_ends_it()
    {
        // The store is filled before the scene is built, so the 30 bullets are there from the
        // first frame.
        var store = new Engine.Store.MemoryStore();
        store.SetInt("P_Bullet", 30);
        var r = Range(store: store);
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        r.DrawAndAim("Pistol");
        r.Press("Fire1");
        r.Runner.RunSeconds(0.5f);
        Assert.Equal(pistol.fullMag - 1, pistol.mag);

        // One round was fired, so one is taken from the store: 30 − 1 = 29. The magazine is full
        // at once, although the animation is still running.
        r.Press("Reload");
        Assert.False(r.Aimer.aim);
        Assert.True(r.Anim.GetBool("Reload"));
        Assert.Equal(pistol.fullMag, pistol.mag);
        Assert.Equal(29, store.GetInt("P_Bullet"));
        // Aiming and firing are tried again in the middle of the reload; the unchanged magazine
        // shows that no shot got out.
        r.Press("Fire2");
        r.Runner.RunSeconds(0.4f);
        r.Press("Fire1");
        Assert.Equal(pistol.fullMag, pistol.mag);

        // Nothing in the test clears the flag; it has to drop by itself within two seconds.
        Assert.True(r.Runner.RunUntil(() => !r.Anim.GetBool("Reload"), 2f), "the reload clip's end event ends the reload");
        Assert.Equal("12/29", r.Hud.Hud.Transform.Find("WeaponHUD/Data/Label")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(30, "reloadPlease")]
    [InlineData(1, "reloadPlease")] // one stored bullet is still a reload
    [InlineData(0, "buyPlease")]
    public void An_empty_magazine_asks_for_a_reload_while_bullets_are_stored_and_to_buy_some_when_none_are(int stored, string prompt)
    {
        var r = Range();
        var heard = RecordingAudioOutput.Attach(r.World);
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        // The two prompts get clips with different names, so the recorded name tells which one was
        // chosen.
        pistol.please_ReloadSound = new() { RangeScene.Clip("reloadPlease") };
        pistol.tryToPurchaseSound = new() { RangeScene.Clip("buyPlease") };
        pistol.mag = 0;

        r.World.Store.SetInt("P_Bullet", stored);
        Assert.False(pistol.Shoot());
        r.Runner.Step();

        // The whole list is compared, so a second prompt or a shot's sound would fail the test
        // too.
        Assert.Equal(new[] { prompt }, heard.Starts.Select(e => e.Clip));
        Assert.Equal(0, pistol.mag);
    }

    /// <summary>
    /// With two rounds, the automatic gun and the burst of three both run dry partway through the
    /// press; the single-shot gun starts empty and fails on its first try. In each case one press
    /// may give one prompt, however long it is held.
    /// </summary>
    [Theory]
    // mode, burst size, bullets in the magazine when the trigger goes down
    [InlineData(InteractiveWeapon.WeaponMode.AUTO, 0, 2)]
    [InlineData(InteractiveWeapon.WeaponMode.BURST, 3, 2)]
    [InlineData(InteractiveWeapon.WeaponMode.SEMI, 0, 0)]
    public void A_magazine_that_runs_dry_under_a_held_trigger_says_so_once_per_press(InteractiveWeapon.WeaponMode mode, int burst, int loaded)
    {
        var r = Range();
        var heard = RecordingAudioOutput.Attach(r.World);
        InteractiveWeapon gun = r.Controller.weapons.rifle_InHad!.GetComponent<InteractiveWeapon>()!;
        gun.mode = mode;
        gun.burstSize = burst;
        // Both prompts share one clip name, so the count does not depend on whether any bullets
        // are stored.
        gun.please_ReloadSound = new() { RangeScene.Clip("empty") };
        gun.tryToPurchaseSound = new() { RangeScene.Clip("empty") };
        r.DrawAndAim("Rifle");
        // Set after the draw and just before the trigger, so the press meets exactly this many
        // rounds.
        gun.mag = loaded;
        // Counts anew at each call, so the same function serves before and after the second press.
        int Prompts() => heard.Starts.Count(e => e.Clip == "empty");

        r.Input.SetButton("Fire1", true);
        r.Runner.RunSeconds(1f);
        r.Input.SetButton("Fire1", false);
        r.Runner.RunSeconds(0.6f);
        Assert.Equal(0, gun.mag);
        Assert.Equal(1, Prompts());

        // A new press on the empty magazine must prompt again, taking the total from 1 to 2.
        r.Press("Fire1");
        r.Runner.RunSeconds(0.6f);
        Assert.Equal(2, Prompts());
    }

    [Fact]
    public void A_head_under_a_body_with_health_takes_the_head_damage_once_sets_the_headshot_and_shows_the_banner()
    {
        SceneObject? banner = null;
        RecordingHealth? body = null;
        var r = Range((range, w) =>
        {
            body = RangeScene.Target(w, "Zombie", 10f, PlayerRig.AimShoulder, Tags.Enemy);
            // With the body's box off, only the head can stop the bullet. The head has no health
            // of its own, so the damage has to find its way up to the parent's.
            body.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
            SceneObject head = body.SceneObject.CreateChild("Head");
            head.Tag = Tags.Head;
            // The body's origin is at 1 m, so the head's centre is at 1.55 m.
            head.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            head.AddComponent<SphereCollider>().Radius = 0.6f;
            banner = Manager(w);
        });
        r.Camera.Enabled = true;
        r.DrawAndAim("Pistol");
        r.Press("Fire1");

        // A single hit with the head damage shows that the body damage is not added when the
        // health belongs to the parent.
        Assert.Single(body!.Hits);
        Assert.Equal(r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!.headDamage, body.Hits[0].Damage);
        Assert.True(body.headShot);
        Assert.True(banner!.ActiveSelf);
        Assert.Single(r.Shooter.bulletHoles);
        Assert.True(r.Shooter.bulletHoles[0].Transform.IsChildOf(body.Transform), "the hole stays on the head");
    }

    [Theory]
    [InlineData(false)] // a fallen corpse: its body left the enemy, so no health is above its head
    [InlineData(true)]  // the enemy is dead but the corpse still hangs under it
    public void A_corpses_head_takes_a_bullet_hole_but_no_headshot_banner_tally_or_damage(bool underDeadEnemy)
    {
        SceneObject? banner = null;
        TargetHealth? enemy = null;
        var r = Range((range, w) =>
        {
            SceneObject head = w.CreateObject("Head");
            // Only one of the two cases has an enemy above the head; in the other, enemy stays
            // null and its checks at the end are passed over.
            if (underDeadEnemy)
            {
                SceneObject zombie = w.CreateObject("Zombie");
                zombie.Tag = Tags.Enemy;
                enemy = zombie.AddComponent<TargetHealth>();
                enemy.MarkDead();
                head.Transform.SetParent(zombie.Transform);
            }
            head.Tag = Tags.Head;
            // The world position is set after the parenting, so the head stands in the same place
            // in both cases.
            head.Transform.Position = new Vector3(PlayerRig.AimShoulder, 1.5f, 10f);
            head.AddComponent<SphereCollider>().Radius = 0.6f;
            banner = Manager(w);
        });
        r.DrawAndAim("Pistol");
        r.Press("Fire1");

        // The hole proves that the bullet reached the head; without it the checks for no banner,
        // no tally and no damage would also pass on a miss.
        Assert.Single(r.Shooter.bulletHoles);
        Assert.False(banner!.ActiveSelf);
        Assert.Equal(0, LevelTally.On(r.World.FindWithTag(Tags.Manager)!).Close().Headshots);
        if (enemy is not null)
        {
            Assert.False(enemy.headShot);
            Assert.Equal(enemy.health, enemy.currentHealth);
        }
    }

    [Fact]
    public void A_head_with_health_of_its_own_takes_both_the_head_and_the_body_damage()
    {
        RecordingHealth? head = null;
        var r = Range((range, w) =>
        {
            SceneObject o = w.CreateObject("Head");
            o.Tag = Tags.Head;
            o.Transform.Position = new Vector3(PlayerRig.AimShoulder, 1.5f, 10f);
            o.AddComponent<SphereCollider>().Radius = 0.6f;
            head = o.AddComponent<RecordingHealth>();
        });
        r.DrawAndAim("Pistol");
        r.Press("Fire1");
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        // The order counts as well: the head damage arrives first, then the body damage, both at
        // the same component.
        Assert.Equal(new[] { pistol.headDamage, pistol.bulletDamage }, head!.Hits.Select(h => h.Damage));
    }

    [Fact]
    public void An_enemy_body_takes_the_body_damage_and_a_bullet_hole_on_its_corpse_and_a_wall_takes_sparks_but_no_hole()
    {
        TargetHealth? zombie = null;
        RecordingHealth? wall = null;
        var r = Range((range, w) =>
        {
            SceneObject o = w.CreateObject("Zombie");
            o.Tag = Tags.Enemy;
            o.Transform.Position = new Vector3(PlayerRig.AimShoulder, 1f, 10f);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 1f);
            zombie = o.AddComponent<TargetHealth>();
            // A separate child for the corpse lets the test tell a hole fixed to it from one fixed
            // to the zombie itself.
            zombie.boady = o.CreateChild("Corpse");
            // Stands in line behind the zombie, 20 m further on, so it is hit only when the zombie
            // is out of the way.
            wall = RangeScene.Target(w, "Wall", 30f, PlayerRig.AimShoulder);
            // Tall: the first shot's recoil has lifted the view a little by the second.
            wall.Transform.LocalScale = new Vector3(6f, 4f, 1f);
        });
        r.DrawAndAim("Pistol");
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        r.Press("Fire1");

        // Compared to the nearest whole number, as health is a fraction-carrying value.
        Assert.Equal(zombie!.health - pistol.bulletDamage, zombie.currentHealth, 0);
        Assert.Single(r.Shooter.bulletHoles);
        Assert.True(r.Shooter.bulletHoles[0].Transform.IsChildOf(zombie.boady!.Transform));
        Assert.Empty(r.World.FindObjectsOfType<ImpactSparks>());

        // Switching the zombie off clears the line to the wall, and the half second lets the
        // pistol be ready for another shot.
        zombie.SceneObject.SetActive(false);
        r.Runner.RunSeconds(0.5f);
        r.Press("Fire1");
        Assert.Single(wall!.Hits);
        Assert.Equal(pistol.bulletDamage, wall.Hits[0].Damage);
        // Still the one hole from the zombie: the wall has added none.
        Assert.Single(r.Shooter.bulletHoles);
        Assert.Single(r.World.FindObjectsOfType<ImpactSparks>());
        r.Runner.RunSeconds(0.5f);
        // Sparks and tracers must remove themselves; half a second after the shot neither is left
        // in the world.
        Assert.Empty(r.World.FindObjectsOfType<ImpactSparks>());
        Assert.Empty(r.World.FindObjectsOfType<ShotTracer>());
    }

    [Fact]
    public void A_shot_tells_the_zombie_where_it_landed_and_how_hard_a_pistol_round_to_the_body_light_one_to_the_head_heavy()
    {
        HitReaction? reaction = null;
        var r = Range((range, w) =>
        {
            // The origin is at the feet and the box is centred 1 m up, so it spans 0 to 2 m,
            // matching the height given to the reaction.
            SceneObject o = w.CreateObject("Zombie");
            o.Tag = Tags.Enemy;
            o.Transform.Position = new Vector3(PlayerRig.AimShoulder, 0f, 10f);
            // Facing the shooter.
            o.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
            var body = o.AddComponent<BoxCollider>();
            body.Center = new Vector3(0f, 1f, 0f);
            body.Size = new Vector3(1.2f, 2f, 1f);
            o.AddComponent<TargetHealth>();
            reaction = o.AddComponent<HitReaction>();
            reaction.height = 2f;
        });
        r.DrawAndAim("Pistol");
        r.Press("Fire1");

        // Last is empty until a blow has landed, so this also proves the hit before its details
        // are read.
        HitPlace hit = Assert.NotNull(reaction!.Last);
        Assert.Equal(BlowKind.Shot, hit.Blow);
        Assert.False(hit.Heavy);
        Assert.True(hit.FromFront);
        Assert.True(reaction.Reacting);
    }

    [Fact]
    public void The_fifty_first_bullet_hole_moves_the_first()
    {
        var r = Range();
        r.DrawAndAim("Pistol");
        // Each hole carries its number as its x, which shows afterwards which call filled which
        // slot. Drawing directly uses no bullets and needs no target.
        for (int i = 0; i < 51; i++)
            r.Shooter.DrawShoot(new Vector3(i, 0f, 20f), MathEx.Up, null, placeSparks: false, placeBulletHole: true);

        // Fifty holes are kept and reused in turn. The call with x = 50 comes back to slot 0 and
        // leaves the next slot at 1, where the hole with x = 1 still lies.
        Assert.Equal(50, r.Shooter.bulletHoles.Count);
        Assert.Equal(1, r.Shooter.bulletHoleSlot);
        // The hole sits 0.01 above the point it was given, lifted along the surface's normal.
        Assert.Equal(new Vector3(50f, 0.01f, 20f), r.Shooter.bulletHoles[0].Transform.Position);
        Assert.Equal(new Vector3(1f, 0.01f, 20f), r.Shooter.bulletHoles[1].Transform.Position);
        // The hole's face (its back) looks out of the surface.
        Assert.True(Vector3.Distance(MathEx.Up, r.Shooter.bulletHoles[0].Transform.TransformDirection(MathEx.Back)) < 1e-4f);
    }

    [Fact]
    public void A_hole_that_went_with_its_corpse_is_replaced_when_its_turn_comes_again()
    {
        var r = Range();
        r.DrawAndAim("Pistol");
        SceneObject corpse = r.World.CreateObject("Corpse");
        // Only the first hole is fixed to the corpse, so removing the corpse takes slot 0 and
        // leaves the others.
        for (int i = 0; i < 50; i++)
            r.Shooter.DrawShoot(new Vector3(i, 0f, 20f), MathEx.Up, i == 0 ? corpse.Transform : null, placeSparks: false, placeBulletHole: true);
        r.World.Remove(corpse);
        r.Runner.Step();
        // The list still holds an entry for the slot, but its object is gone, so the slot has to
        // be tested with Exists before it is used again.
        Assert.False(r.Shooter.bulletHoles[0].Exists());

        // The fifty-first call returns to slot 0 and finds nothing there to move, so a new hole
        // must be made in its place.
        r.Shooter.DrawShoot(new Vector3(7f, 0f, 7f), MathEx.Up, null, placeSparks: false, placeBulletHole: true);
        Assert.True(r.Shooter.bulletHoles[0].Exists());
        Assert.Equal(new Vector3(7f, 0.01f, 7f), r.Shooter.bulletHoles[0].Transform.Position);
    }

    [Fact]
    public void The_weapon_hud_colours_loaded_spent_and_absent_rounds_and_reads_loaded_slash_stored()
    {
        var r = Range();
        // The numbers are 3 loaded, a magazine of 7 and 40 stored.
        r.Hud.Hud.UpdateWeaponHUD("hud_pistol", 3, 7, 40);
        Transform mag = r.Hud.Hud.Transform.Find("WeaponHUD/Data/Mag")!;
        for (int i = 0; i < mag.ChildCount; i++)
        {
            // Rounds 0 to 2 are loaded, 3 to 6 are spent, and from 7 on the magazine has no such
            // place. All the children are checked, so the marks beyond the magazine's size must be
            // coloured too.
            Color expected = i < 3 ? r.Hud.Hud.bulletColor : i < 7 ? r.Hud.Hud.emptyBulletColor : r.Hud.Hud.nobulletColor;
            Assert.Equal(expected, mag.GetChild(i).SceneObject.GetComponent<Picture>()!.Color);
        }
        Assert.Equal("3/40", r.Hud.Hud.Transform.Find("WeaponHUD/Data/Label")!.SceneObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("hud_pistol", r.Hud.Hud.Transform.Find("WeaponHUD/Weapon")!.SceneObject.GetComponent<Picture>()!.Sprite);
    }

    /// <summary>A manager object with the flow controller, for the headshot banner; returns the banner.</summary>
    private static SceneObject Manager(World w)
    {
        // The tag matters, since the corpse test looks this object up by it to read the level's
        // tally. Both components share the one object, while the banner is an object of its own
        // whose active state the tests read.
        SceneObject m = w.CreateObject("manager");
        m.Tag = Tags.Manager;
        m.AddComponent<GameManager>();
        var mc = m.AddComponent<Menu_Controller>();
        mc.headShot = w.CreateObject("HeadShot");
        return mc.headShot;
    }
}
