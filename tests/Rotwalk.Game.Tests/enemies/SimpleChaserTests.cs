/*
 * Plays out short hunt scenes to pin down the simple enemies: two kinds of waypoint chaser, a
 * flyer, and the components that switch a collider or a sound source by the player's distance. A
 * test builds a HuntScene through a callback that places the objects and the player, then moves
 * simulated time on and reads positions, states and animation. Both classes reset the game's
 * static state in their constructors, which xUnit runs before each test case, because flags such
 * as GameManager.isGameStarted are static and would carry over from one case to the next.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Enemies;

public sealed class SimpleChaserTests
{
    public SimpleChaserTests() => GameStatics.ResetAll();

    /// <summary>
    /// The object is switched off before its components go on and is listed in WakeWithPlayer, so
    /// the attack distance, the route and the player's place are all set while it is still
    /// inactive. With no route given, the waypoint list stays empty.
    /// </summary>
    private static (HuntScene S, Chase C) Chaser(float attackDistance, Vector3 player, params Vector3[] route)
    {
        Chase? c = null;
        var s = new HuntScene((h, w) =>
        {
            SceneObject o = w.CreateObject("chaser");
            o.SetActive(false);
            h.WakeWithPlayer.Add(o);
            o.AddComponent<Animator>().Controller = EnemyAnimation.Chaser("test");
            c = o.AddComponent<Chase>();
            c.attackDistance = attackDistance;
            // Waypoints are added in argument order, so currentWp can be read as an index into the
            // route the test passed.
            foreach (Vector3 p in route) c.waypoints.Add(w.CreateObject("wp").WithPosition(p).Transform);
            h.Player.Transform.Position = player;
        });
        // The callback has to have run by the time the constructor returns, or c would still be
        // null here.
        return (s, c!);
    }

    private static bool Param(Component c, string name) => c.GetComponent<Animator>()!.GetBool(name);

    [Fact]
    public void With_no_route_it_stays_put_but_turns_to_attack_a_player_who_comes_close()
    {
        // At 30 the player is outside the attack distance of 10; the later move to 5 brings it
        // inside.
        var (s, c) = Chaser(10f, new Vector3(30, 0, 0));
        s.Run(1f);
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Assert.Equal(Chase.PatrolState, c.state);

        s.Player.Transform.Position = new Vector3(5, 0, 0);
        s.Run(3f);
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Assert.Equal(Chase.RunState, c.state);
        Assert.True(Param(c, Chase.AttackParameter));
        Assert.False(Param(c, Chase.WalkParameter));
        // A dot product above 0.5 means facing within 60 degrees of the player, so the turn need
        // not be finished.
        Assert.True(Vector3.Dot(c.Transform.Forward, Vector3.UnitX) > 0.5f, "it did not turn towards the player");
    }

    [Theory]
    [InlineData(60f, true)]   // 90 or nearer: it stands and attacks
    [InlineData(120f, false)] // farther than 90: it walks on at the player
    public void An_engaged_chaser_walks_only_at_a_player_more_than_90_away(float playerAt, bool attacks)
    {
        // An attack distance of 300 takes in both 60 and 120, so the chaser is engaged in both
        // cases and only the limit of 90 tells them apart.
        var (s, c) = Chaser(300f, new Vector3(0, 0, playerAt));
        s.Run(0.5f);
        Assert.Equal(Chase.RunState, c.state);
        Assert.Equal(attacks, Param(c, Chase.AttackParameter));
        Assert.Equal(!attacks, Param(c, Chase.WalkParameter));
        // The attacker must not have moved at all, and the walker must have left the origin.
        Assert.Equal(attacks, c.Transform.Position == Vector3.Zero);
    }

    [Fact]
    public void On_patrol_it_walks_its_route_in_order_and_round_again()
    {
        // The player is about 113 from the start and the attack distance is 2, so the patrol is
        // never broken off. The three waypoints and the starting point are the corners of a square
        // with sides of 12.
        var (s, c) = Chaser(2f, new Vector3(-80, 0, -80), new Vector3(0, 0, 12), new Vector3(12, 0, 12), new Vector3(12, 0, 0));
        var seen = new List<int>();
        s.Runner.RunUntil(() =>
        {
            // The index is polled again and again, so it is noted only when it changes. Five
            // entries are needed to see the wrap: after 2 comes 0, and then 1 once more.
            if (seen.Count == 0 || seen[^1] != c.currentWp) seen.Add(c.currentWp);
            return seen.Count >= 5;
        }, 120f);
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen);
        Assert.True(Param(c, Chase.WalkParameter));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_older_chaser_picks_its_next_waypoint_within_the_route_and_can_reach_every_one(int count)
    {
        Chase_Lagacy? c = null;
        var s = new HuntScene((h, w) =>
        {
            c = w.CreateObject("legacy").AddComponent<Chase_Lagacy>();
            for (int i = 0; i < count; i++) c.waypoints.Add(w.CreateObject("wp").WithPosition(new Vector3(i * 20, 0, 0)).Transform);
        });
        var picked = new HashSet<int>();
        // With one waypoint the only index in range is 0, so the same answer must be allowed to
        // repeat. With three, 200 calls give each index ample chance to turn up.
        for (int i = 0; i < 200; i++)
        {
            int next = c!.NextWaypoint();
            Assert.InRange(next, 0, count - 1);
            picked.Add(next);
        }
        Assert.Equal(count, picked.Count);
        Assert.NotNull(s);
    }

    [Fact]
    public void The_older_chaser_snaps_round_to_a_close_player_and_plays_its_attack_clip()
    {
        Chase_Lagacy? c = null;
        var s = new HuntScene((h, w) =>
        {
            SceneObject o = w.CreateObject("legacy");
            var clips = o.AddComponent<ClipPlayer>();
            c = o.AddComponent<Chase_Lagacy>();
            c.walkAnimation = new AnimationClip("walk", 1f, Loop: true);
            c.attackAnimation = new AnimationClip("attack", 0.8f, Loop: true);
            // The same clips go into the chaser's fields and the player's list, and CurrentClip is
            // then compared by clip name.
            clips.Clips.Add(c.walkAnimation);
            clips.Clips.Add(c.attackAnimation);
            c.attackDistance = 6f;
            c.waypoints.Add(w.CreateObject("wp").WithPosition(new Vector3(0, 0, 30)).Transform);
            // Forty away against an attack distance of 6: the chaser first walks towards its
            // waypoint along Z.
            h.Player.Transform.Position = new Vector3(-40, 0, 0);
        });
        s.Run(0.5f);
        ClipPlayer anim = c!.GetComponent<ClipPlayer>()!;
        Assert.Equal("walk", anim.CurrentClip);
        Assert.True(c.Transform.Position.Z > 0.5f);

        // The player is placed relative to where the chaser has walked to, so it is exactly 3 away
        // and square to the line of walk. Two steps must be enough to face it within about 8
        // degrees, which a gradual turn would not manage.
        s.Player.Transform.Position = c.Transform.Position + new Vector3(-3, 0, 0);
        s.Step(2);
        Assert.Equal("attack", anim.CurrentClip);
        Assert.True(Vector3.Dot(c.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void The_flyer_keeps_its_heading_for_ever_and_banks_by_its_roll()
    {
        AI_Ship? ship = null;
        var s = new HuntScene((h, w) =>
        {
            SceneObject o = w.CreateObject("ship");
            o.Transform.Position = new Vector3(0, 30, 0);
            o.Transform.Rotation = MathEx.Euler(0, 90, 20);
            o.AddComponent<CharacterController>();
            var anim = o.AddComponent<Animator>();
            anim.Controller = EnemyAnimation.Flyer("test", "ship");
            ship = o.AddComponent<AI_Ship>();
            ship.animator = anim;
        });
        Quaternion heading = ship!.Transform.Rotation;
        Vector3 start = ship.Transform.Position;
        s.Run(2f);
        Assert.Equal(heading, ship.Transform.Rotation);
        Vector3 moved = ship.Transform.Position - start;
        // Precision 0 rounds to whole units, so about 19.5 to 20.5 passes: roughly 10 units a
        // second over two seconds.
        Assert.Equal(20f, moved.Length(), 0);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), ship.Transform.Forward) > 0.999f);
        // The expected flags are worked out from the sign of the rotation's Z. The roll of 20
        // keeps it from being zero, so exactly one of the two is expected to be on.
        Assert.Equal(heading.Z > 0f, ship.animator!.GetBool("left"));
        Assert.Equal(heading.Z < 0f, ship.animator.GetBool("right"));
    }
}

public sealed class DistanceToggleTests
{
    public DistanceToggleTests() => GameStatics.ResetAll();

    private static (HuntScene S, Collider_Activater C, AudioSource_Activater A, BoxCollider Box, Rotwalk.Engine.Audio.AudioSource Source) Build(float playerX)
    {
        Collider_Activater? c = null;
        AudioSource_Activater? a = null;
        BoxCollider? box = null;
        Rotwalk.Engine.Audio.AudioSource? src = null;
        var s = new HuntScene((h, w) =>
        {
            SceneObject generator = w.CreateObject("generator");
            box = generator.AddComponent<BoxCollider>();
            c = generator.AddComponent<Collider_Activater>();
            src = generator.AddComponent<Rotwalk.Engine.Audio.AudioSource>();
            a = generator.AddComponent<AudioSource_Activater>();
            h.Player.Transform.Position = new Vector3(playerX, 0, 0);
        });
        // The switchers check only during play, so the flag is raised here for the tests; one that
        // needs the time before play must lower it again.
        GameManager.isGameStarted = true;
        return (s, c!, a!, box!, src!);
    }

    /// <summary>
    /// The limit itself counts as outside: 49.9 is on, 50 is off.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    public void Its_component_is_on_strictly_inside_fifty_checked_a_second_after_its_first_frame(float playerX, bool on)
    {
        var (s, _, _, box, src) = Build(playerX);
        // Both start in the opposite of the expected state, so only a check that really ran can
        // pass. The readings at 0.9 and 1.1 seconds close in on the one-second wait.
        box.Enabled = !on;
        src.Enabled = !on;
        s.Run(0.9f);
        Assert.Equal(!on, box.Enabled);
        Assert.Equal(!on, src.Enabled);
        s.Run(0.2f);
        Assert.Equal(on, box.Enabled);
        Assert.Equal(on, src.Enabled);
    }

    [Fact]
    public void Before_play_and_after_the_game_is_over_the_component_keeps_its_last_state()
    {
        var (s, _, _, box, src) = Build(10f);
        GameManager.isGameStarted = false;
        box.Enabled = false;
        // The player is 10 away, so any check made in these two seconds would have switched the
        // box on.
        s.Run(2.1f);
        Assert.False(box.Enabled);

        GameManager.isGameStarted = true;
        // One more second brings a check, which shows that the waiting before play did not end
        // them.
        s.Run(1f);
        Assert.True(box.Enabled);
        Assert.True(src.Enabled);

        GameManager.isGameOver = true;
        // At 200 the player is far out of range, so a check still at work would switch both off.
        s.Player.Transform.Position = new Vector3(200, 0, 0);
        s.Run(2f);
        Assert.True(box.Enabled);
        Assert.True(src.Enabled);
    }

    [Fact]
    public void With_nothing_to_switch_it_never_checks()
    {
        Collider_Activater? c = null;
        var s = new HuntScene((h, w) => c = w.CreateObject("bare").AddComponent<Collider_Activater>());
        GameManager.isGameStarted = true;
        // The count is compared with itself later rather than with zero, so routines belonging to
        // the scene do not upset the test.
        int routines = s.World.Routines.RunningCount;
        s.Run(2f);
        Assert.Equal(0f, c!.distance);
        Assert.Equal(routines, s.World.Routines.RunningCount);
    }
}
