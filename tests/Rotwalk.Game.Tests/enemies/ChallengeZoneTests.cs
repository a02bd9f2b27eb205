/*
 * Exercises a challenge Trigger volume inside a HuntScene: the player's entry starts a timed wave
 * of enemies, and challengers standing in the volume keep the challenge flag and the blocker up.
 * Build lays out the volume, its route, its template and the objects it switches; WalkTo moves the
 * player in or out, and Challengers finds the tagged enemies. The tests then let seconds pass,
 * because spawns come one a second and the check on the volume's occupants waits 1.2 s.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Enemies;

public sealed class ChallengeZoneTests
{
    /// <summary>
    /// GameManager.isChallengeTime is static and some tests end with it true, so it must not carry
    /// over into the next one.
    /// </summary>
    public ChallengeZoneTests() => GameStatics.ResetAll();

    private sealed class Zone
    {
        public HuntScene S = null!;
        public Trigger Trigger = null!;
        public SceneObject Warn = null!;
        public SceneObject Blocker = null!;
        public Waypoints_Holder Route = null!;
        public Transform Parent = null!;
        public CharacterController Player = null!;

        public List<Vantor_Enemy> Challengers() =>
            S.World.FindObjectsOfType<Vantor_Enemy>().FindAll(e => e.CompareTag(Tags.ChallengerEnemy));

        public void WalkTo(float z)
        {
            // Move takes a displacement, so the target is turned into an offset: from z 0 to 20 it
            // is +20, and back again -20. The two frames after it let the volume notice the
            // change.
            Player.Move(new Vector3(0, 0, z - Player.Transform.Position.Z));
            S.Step(2);
        }
    }

    /// <summary>A challenge enemy as the zone's templates are: tagged, with a body the volume can feel.</summary>
    private static SceneObject Challenger()
    {
        // Made with new and not through the world, so the template itself is not among the enemies
        // Challengers() finds.
        var t = new SceneObject("challenger") { Tag = Tags.ChallengerEnemy };
        t.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        t.AddComponent<Vantor_Enemy>();
        return t;
    }

    /// <summary>A 10 m volume 20 m ahead of the player, its spawn waypoint inside it.</summary>
    private static Zone Build(int count = 10, bool templates = true, bool waypoints = true, bool owner = true)
    {
        var z = new Zone();
        z.S = new HuntScene((h, w) =>
        {
            z.Player = h.Player.AddComponent<CharacterController>();
            z.Player.Center = new Vector3(0, 1, 0);
            SceneObject o = w.CreateObject("zone");
            o.Transform.Position = new Vector3(0, 1, 20);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred on z 20 and 10 m deep, the box spans z 15 to 25: the player's start at 0 is
            // outside, while both route points, at 20 and 22, are inside.
            box.Size = new Vector3(10, 2, 10);
            z.Trigger = o.AddComponent<Trigger>();
            // Decides whether the player's entry spawns the wave and raises the warning; the
            // blocker responds to challengers either way.
            z.Trigger.whbEnemyTrigger = owner;
            z.Trigger.enemySpawncount = count;
            z.Warn = w.CreateObject("warn");
            z.Blocker = w.CreateObject("blocker");
            z.Trigger.warn = z.Warn;
            z.Trigger.blocker = z.Blocker;
            z.Parent = w.CreateObject("wave").Transform;
            z.Route = HuntScene.Route(w, new Vector3(2, 0, 20), new Vector3(-2, 0, 22));
            // Spawned enemies become children of this transform, not of the zone.
            z.Route.trigger = z.Parent;
            if (templates) z.Trigger.challengeZone.whb_Enemies.Add(Challenger());
            if (waypoints) z.Trigger.challengeZone.wayPoints.Add(z.Route.Transform);
        });
        z.S.Step();
        return z;
    }

    [Fact]
    public void Walking_in_raises_the_warning_and_brings_the_wave_in_one_a_second_once()
    {
        Zone z = Build(count: 10);
        // Both objects were created active, so they have been switched off during the first frame.
        Assert.False(z.Warn.ActiveSelf);
        Assert.False(z.Blocker.ActiveSelf);

        z.WalkTo(20f);
        Assert.True(z.Warn.ActiveSelf);
        Assert.Empty(z.Challengers());
        // The first enemy arrives a full second after entry, not on entry; the extra 0.05 s steps
        // just past that moment.
        z.S.Run(1.05f);
        Assert.Single(z.Challengers());
        Vantor_Enemy first = z.Challengers()[0];
        Assert.Same(z.Route, first.waypoints_Holder);
        Assert.Same(z.Parent, first.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 20), first.Transform.Position);

        // Out and in again: still one wave.
        z.WalkTo(0f);
        z.WalkTo(20f);
        // Together with the 1.05 s above this passes ten seconds, enough for all ten spawns. The
        // further 3 s would expose an eleventh, or a second wave started by walking in again.
        z.S.Run(9.2f);
        Assert.Equal(10, z.Challengers().Count);
        z.S.Run(3f);
        Assert.Equal(10, z.Challengers().Count);
        Assert.True(z.Trigger.Spawned);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_no_templates_or_no_waypoints_nothing_spawns_yet_the_wave_still_counts_down(bool templates, bool waypoints)
    {
        Zone z = Build(count: 3, templates: templates, waypoints: waypoints);
        // Counted before entry, so any difference later is the wave's own routine: still running
        // 2.5 s into a count of three, finished by 4.5 s.
        int routines = z.S.World.Routines.RunningCount;
        z.WalkTo(20f);
        z.S.Run(2.5f);
        Assert.Equal(routines + 1, z.S.World.Routines.RunningCount);
        z.S.Run(2f);
        Assert.Empty(z.Challengers());
        Assert.True(z.Trigger.Spawned);
        Assert.Equal(routines, z.S.World.Routines.RunningCount);
    }

    [Fact]
    public void Challengers_in_the_volume_hold_the_challenge_and_blocker_up_until_two_are_left()
    {
        Zone z = Build(count: 3);
        z.WalkTo(20f);
        z.S.Run(3.1f);
        Assert.Equal(3, z.Challengers().Count);
        Assert.True(GameManager.isChallengeTime);
        // The third enemy arrives at about 3 s, so this wait outlasts the 1.2 s check that follows
        // it.
        z.S.Run(1.3f);
        Assert.True(z.Blocker.ActiveSelf);
        Assert.True(z.Warn.ActiveSelf);
        Assert.Equal(3, z.Trigger.enemyCount);

        // Dropping from three to two is the edge: after the next check enemyCount reads 2, and
        // both the blocker and the warning go down.
        z.S.World.Remove(z.Challengers()[0].SceneObject);
        z.S.Run(1.4f);
        Assert.Equal(2, z.Trigger.enemyCount);
        Assert.False(z.Blocker.ActiveSelf);
        Assert.False(z.Warn.ActiveSelf);

        // A third one back in the volume and the challenge is on again.
        z.S.World.Instantiate(Challenger(), new Vector3(0, 0, 21), Quaternion.Identity);
        // The new body stands at z 21, inside the box, so the count is three again and the release
        // proves reversible.
        z.S.Run(1.4f);
        Assert.True(z.Blocker.ActiveSelf);
        Assert.True(z.Warn.ActiveSelf);
    }

    [Fact]
    public void Challengers_standing_in_the_volume_keep_one_check_running_not_one_per_body_and_step()
    {
        Zone z = Build(count: 3);
        z.WalkTo(20f);
        z.S.Run(3.1f);
        Assert.Equal(3, z.Challengers().Count);
        // A check may or may not be waiting at the instant of either count, which the margin of
        // one below allows for.
        int routines = z.S.World.Routines.RunningCount;

        z.S.Run(2f);

        // Three bodies felt fifty times a second for the 1.2 s wait would keep some 180 checks waiting.
        Assert.InRange(z.S.World.Routines.RunningCount, routines - 1, routines + 1);
        Assert.True(GameManager.isChallengeTime);
        Assert.True(z.Blocker.ActiveSelf);
    }

    [Fact]
    public void A_volume_that_does_not_own_the_wave_spawns_nothing_but_still_raises_its_blocker()
    {
        Zone z = Build(count: 3, owner: false);
        z.WalkTo(20f);
        // An owning volume would have spawned its first enemy after one second, so two seconds are
        // enough to show that none comes.
        z.S.Run(2f);
        Assert.Empty(z.Challengers());
        Assert.False(z.Warn.ActiveSelf);

        // A challenger walks into it from elsewhere.
        z.S.World.Instantiate(Challenger(), new Vector3(0, 0, 20), Quaternion.Identity);
        z.S.Run(1.4f);
        // One challenger is enough to raise the blocker here, whereas the owning volume above had
        // it down with two left.
        Assert.True(z.Blocker.ActiveSelf);
        Assert.False(z.Warn.ActiveSelf);
        Assert.True(GameManager.isChallengeTime);
    }
}
