/*
 * Fires one pistol shot at a target in a headless range scene and checks what the player sees of
 * it: burst, light flash, crosshair marker, muzzle lamp and camera jump. Range builds the target
 * and Live counts the bursts still showing. Each test draws and aims before it fires, then reads
 * the world right after the shot and mostly once more later, to see the effect end. The last test
 * runs the same seeded shot with and without the bursts and compares the random number that
 * follows.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>What a shot shows besides its damage: the muzzle's light, what it throws up where it lands, the crosshair's answer and the view's jump.</summary>
public sealed class ShotFeedbackTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so static game state left by one case is
    /// cleared before the next builds its scene.
    /// </summary>
    public ShotFeedbackTests() => GameStatics.ResetAll();

    public enum Hit { ZombieBody, ZombieHead, Wall }

    /// <summary>
    /// Puts a single target in the line of aim, ten metres off at shoulder height; its tag and
    /// colliders decide what the shot counts as hitting.
    /// </summary>
    private static RangeScene Range(Hit what) => new((_, w) =>
    {
        switch (what)
        {
            case Hit.ZombieBody:
                RangeScene.Target(w, "Zombie", 10f, PlayerRig.AimShoulder, Tags.Enemy);
                break;
            case Hit.ZombieHead:
            {
                RecordingHealth body = RangeScene.Target(w, "Zombie", 10f, PlayerRig.AimShoulder, Tags.Enemy);
                // With the body's own box off, the shot can only meet the head sphere, while the
                // health component stays on the parent body.
                body.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
                SceneObject head = body.SceneObject.CreateChild("Head");
                head.Tag = Tags.Head;
                head.AddComponent<SphereCollider>().Radius = 0.6f;
                break;
            }
            default:
                RangeScene.Target(w, "Wall", 10f, PlayerRig.AimShoulder);
                break;
        }
    });

    /// <summary>
    /// Inactive bursts are left out, so a burst that has played and been switched off counts as
    /// zero. The name is matched by its start, which allows a suffix after it.
    /// </summary>
    private static int Live(World w, string name) =>
        w.FindObjectsOfType<ImpactBurst>().Count(b => b.SceneObject.ActiveSelf && b.SceneObject.Name.StartsWith(name, StringComparison.Ordinal));

    [Theory]
    [InlineData(Hit.ZombieBody, ImpactEffects.BloodBurstName, HitMarker.HitTexture)]
    [InlineData(Hit.ZombieHead, ImpactEffects.BloodBurstName, HitMarker.HeadTexture)]
    [InlineData(Hit.Wall, ImpactEffects.DustPuffName, null)]
    public void A_shot_throws_up_blood_or_dust_by_what_it_hits_and_the_crosshair_and_a_flash_answer_a_zombie(Hit what, string burst, string? marker)
    {
        RangeScene r = Range(what);
        r.DrawAndAim("Pistol");
        r.Press("Fire1");

        Assert.Equal(1, Live(r.World, burst));
        // The opposite burst must be absent too: blood from a zombie with no dust, dust from the
        // wall with no blood.
        string other = burst == ImpactEffects.BloodBurstName ? ImpactEffects.DustPuffName : ImpactEffects.BloodBurstName;
        Assert.Equal(0, Live(r.World, other));
        // A hit on a zombie flashes a light just off the wound, towards the shooter, so the body it lands on lights up.
        LightFlashes flashes = r.World.Rendering.Flashes;
        // A flash slot counts as lit while its strength at the current world time is above zero,
        // so the list holds slot indices, not lights.
        var lit = Enumerable.Range(0, LightFlashes.Capacity).Where(i => flashes.Strength(i, r.World.Time.Time) > 0f).ToList();
        if (marker is null) Assert.Empty(lit);
        else
        {
            // The counts above leave one blood burst and no dust active, so the active burst marks
            // the wound.
            Vector3 wound = r.World.FindObjectsOfType<ImpactBurst>().First(b => b.SceneObject.ActiveSelf).Transform.Position;
            Vector3 flash = flashes[Assert.Single(lit)].Position;
            Assert.InRange(Vector3.Distance(flash, wound), 0.2f, 0.6f);
            // Being nearer the player than the wound is puts the flash on the shooter's side of
            // the body, not inside or behind it.
            Assert.True(Vector3.Distance(flash, r.Player.Transform.Position) < Vector3.Distance(wound, r.Player.Transform.Position));
        }
        HitMarker hits = r.Player.GetComponent<HitMarker>()!;
        // For the wall the expected marker is null, so this also proves that the crosshair stays
        // quiet there.
        Assert.Equal(marker, hits.Showing);
        if (marker is not null)
            Assert.Contains(r.World.Interface.ImmediateCommands, c => c.Texture == marker);

        r.Runner.RunSeconds(1f);
        Assert.Null(hits.Showing);
        Assert.Equal(0, Live(r.World, burst));
    }

    [Fact]
    public void The_muzzle_lights_its_surroundings_for_the_frame_of_the_shot_only()
    {
        RangeScene r = Range(Hit.Wall);
        r.DrawAndAim("Pistol");
        // The lamp is fetched before any shot, when its object may be switched off, so the search
        // includes inactive ones.
        Light lamp = r.Shooter.muzzleFlash!.GetComponentInChildren<Light>(includeInactive: true)!;
        Assert.DoesNotContain(lamp, r.World.Rendering.Lights);

        r.Input.SetButton("Fire1", true);
        // A single step with the button down is the frame of the shot; the lamp must be listed
        // after it and gone after the next.
        r.Runner.Step();
        r.Input.SetButton("Fire1", false);
        Assert.Contains(lamp, r.World.Rendering.Lights);
        Assert.True(lamp.Foremost);
        r.Runner.Step();
        Assert.DoesNotContain(lamp, r.World.Rendering.Lights);
    }

    [Fact]
    public void A_shot_jumps_the_view_back_and_it_settles()
    {
        RangeScene r = Range(Hit.Wall);
        r.DrawAndAim("Pistol");
        // Lets the aiming camera come to rest, so that the distance taken next is a steady
        // baseline.
        r.Runner.RunSeconds(0.5f);
        // The recoil tips the view about the shoulder; the jump is what moves the lens away from it.
        float Reach() => Vector3.Distance(r.Camera.Transform.Position,
            r.Player.Transform.Position + MathEx.Euler(0f, r.Camera.angleH, 0f).Rotate(r.Camera.smoothPivotOffset));
        float before = Reach();
        r.Input.SetButton("Fire1", true);
        r.Runner.Step();
        r.Input.SetButton("Fire1", false);
        Assert.True(Reach() - before > 0.03f, "the view did not jump back");
        r.Runner.RunSeconds(ThirdPersonOrbitCam.KickSeconds * 3f);
        // Compared after rounding to two decimals, so a remainder of a few millimetres is
        // tolerated.
        Assert.Equal(before, Reach(), 2);
    }

    [Fact]
    public void What_a_shot_throws_up_draws_nothing_from_the_games_random_numbers()
    {
        // Returns the draw that follows the shot. If a burst took even one number from the world's
        // generator, the sequence would shift and the two results would differ.
        int Next(bool effects)
        {
            // Two scenes run within one test, so the constructor's reset covers only the first.
            GameStatics.ResetAll();
            RangeScene r = Range(Hit.ZombieBody);
            if (!effects) r.Shooter.bloodBurst = r.Shooter.dustPuff = null;
            // Seeded after the scene is built, so numbers drawn while building cannot affect the
            // comparison.
            r.World.Random.Seed(5);
            r.DrawAndAim("Pistol");
            r.Press("Fire1");
            r.Runner.RunSeconds(0.5f);
            return r.World.Random.Range(0, 1_000_000);
        }
        Assert.Equal(Next(effects: false), Next(effects: true));
    }
}
