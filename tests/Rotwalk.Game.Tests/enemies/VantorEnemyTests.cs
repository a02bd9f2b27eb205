/*
 * Tests the waypoint enemy: whom it chases and when it forgets, how its attack timer charges and
 * drains, its sounds, its route, its death, and how it behaves while the game is paused or over.
 * Standing builds one enemy with HuntScene.Enemy, pins it with zero speeds and places the player
 * along X, so a distance alone decides the outcome. HuntScene wakes the enemy and runs a frame,
 * Standing runs another, and the test then moves the player or sets a flag, advances the clock and
 * reads the enemy, its animator parameters, the sound recorder or the player's health.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Enemies;

public sealed class VantorEnemyTests
{
    /// <summary>
    /// Some tests leave static flags changed if an assertion fails midway, such as the pause or
    /// game over, so they are reset before each case.
    /// </summary>
    public VantorEnemyTests() => GameStatics.ResetAll();

    /// <summary>One enemy at the origin with no route, the player <paramref name="playerAt"/> away along X; speeds zero keep the distance fixed.</summary>
    private static (HuntScene S, Vantor_Enemy E) Standing(float playerAt, float timeToAttack = 1f, Action<Vantor_Enemy>? set = null)
    {
        Vantor_Enemy? e = null;
        var s = new HuntScene((h, w) =>
        {
            e = HuntScene.Enemy(w, Vector3.Zero, timeToAttack: timeToAttack);
            e.minSpeed = e.maxSpeed = e.minRunSpeed = e.maxRunSpeed = 0f;
            h.Player.Transform.Position = new Vector3(playerAt, 0, 0);
            // Runs after the speeds are zeroed, so a test that needs a moving enemy can give them
            // back here, before it wakes.
            set?.Invoke(e);
        });
        s.Step();
        return (s, e!);
    }

    private static bool Param(Vantor_Enemy e, string name) => e.GetComponent<Animator>()!.GetBool(name);

    /// <summary>
    /// The bound is strict: at 9.99 the enemy follows, at exactly 10 it does not.
    /// </summary>
    [Theory]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    public void The_player_is_chased_strictly_inside_the_chase_radius(float playerAt, bool chased)
    {
        var (s, e) = Standing(playerAt);
        s.Step(3);
        Assert.Equal(chased, e.followingPlayer);
    }

    [Fact]
    public void A_hit_from_30_away_makes_it_chase_and_run_until_it_forgets_ten_seconds_later()
    {
        var (s, e) = Standing(30f);
        s.Step(3);
        Assert.False(e.followingPlayer);

        // The health component tells the enemy of each hit and has it forget ten seconds later.
        e.GotAttacked();
        e.Invoke(nameof(Vantor_Enemy.ForGet), 10f);
        s.Step(2);
        // The hit widens the radius to 35, so a player 30 away, ignored a moment before, is now
        // inside it.
        Assert.Equal(35f, e.chaseDistance, 3);
        Assert.True(e.followingPlayer);
        Assert.True(e.run);
        Assert.True(Param(e, Vantor_Enemy.RunParameter));

        // Just short of the ten seconds the chase still holds; 0.3 s later ForGet has run, both
        // distances are back to their usual values and the player at 30 is out of reach again.
        s.Run(9.8f);
        Assert.True(e.followingPlayer);
        s.Run(0.3f);
        Assert.Equal(e.chaseDistances, e.chaseDistance);
        Assert.Equal(e.runDistance, e.makeRunDistance);
        Assert.False(e.followingPlayer);
    }

    [Fact]
    public void At_exactly_the_stopping_distance_the_player_is_still_followed_not_struck()
    {
        // With a time to attack of 0.2 s, a full second would allow several strikes, so untouched
        // health shows that 1.8 itself is out of striking distance.
        var (s, e) = Standing(1.8f, timeToAttack: 0.2f);
        s.Run(1f);
        Assert.True(e.followingPlayer);
        Assert.False(Param(e, Vantor_Enemy.MovingAttackParameter));
        Assert.Equal(100f, s.Health.Health);
    }

    [Fact]
    public void Strikes_land_once_the_timer_passes_time_to_attack_each_for_15_and_the_timer_starts_over()
    {
        var (s, e) = Standing(1f, timeToAttack: 1f);
        s.Run(0.95f);
        Assert.Equal(100f, s.Health.Health);
        Assert.True(Param(e, Vantor_Enemy.AttackParameter));
        Assert.True(Param(e, Vantor_Enemy.MovingAttackParameter));
        // The run reaches 1.1 s: the timer has passed 1, one strike has taken 15, and the timer
        // has restarted and holds only the short time since.
        s.Run(0.15f);
        Assert.Equal(85f, s.Health.Health);
        Assert.True(e.attackTimer < 0.2f);
        Assert.Single(s.Sound.StartsOf("strike"));

        // At 1.9 s in total the new charge is not yet full; at 2.2 s it has passed 1 again and the
        // second strike lands, 100 - 15 - 15 = 70.
        s.Run(0.8f);
        Assert.Equal(85f, s.Health.Health);
        s.Run(0.3f);
        Assert.Equal(70f, s.Health.Health);
        float type = e.GetComponent<Animator>()!.GetFloat(Vantor_Enemy.AttackTypeParameter);
        Assert.Contains(type, new[] { 0f, 1f, 2f });
    }

    [Fact]
    public void Out_of_range_the_attack_timer_drains_twice_as_fast_as_it_charged()
    {
        // A time to attack of 100 means no strike resets the timer. At 2.5 it still charges,
        // though the stopping distance is 1.8, and gains about 1 in one second.
        var (s, e) = Standing(2.5f, timeToAttack: 100f);
        s.Run(1f);
        Assert.Equal(1f, e.attackTimer, 1);

        s.Player.Transform.Position = new Vector3(5f, 0, 0);
        // Draining at 2 a second, 0.25 s takes the timer from 1 to 0.5. The next 0.3 s would take
        // 0.6 more, so the exact 0 shows that it stops there.
        s.Run(0.25f);
        Assert.Equal(0.5f, e.attackTimer, 1);
        s.Run(0.3f);
        Assert.Equal(0f, e.attackTimer);
        Assert.False(Param(e, Vantor_Enemy.AttackParameter));
    }

    [Fact]
    public void The_stinger_plays_once_per_life_on_the_frame_after_the_first_chase_frame()
    {
        var (s, e) = Standing(30f);
        s.Step(3);
        s.Player.Transform.Position = new Vector3(5f, 0, 0);
        // Stops on the very frame the chase begins, so the single Step below is what tells the two
        // frames apart.
        s.Runner.RunUntil(() => e.followingPlayer, 1f);
        Assert.Empty(s.Sound.StartsOf("stinger"));
        s.Step();
        Assert.Single(s.Sound.StartsOf("stinger"));

        // Lost and found again: no second stinger.
        s.Player.Transform.Position = new Vector3(30f, 0, 0);
        s.Step(5);
        Assert.False(e.followingPlayer);
        s.Player.Transform.Position = new Vector3(5f, 0, 0);
        s.Step(5);
        Assert.True(e.followingPlayer);
        Assert.Single(s.Sound.StartsOf("stinger"));
        Assert.NotEmpty(s.Sound.StartsOf("cry"));
    }

    [Fact]
    public void It_walks_its_loop_in_order_and_with_no_waypoints_stands_until_it_is_given_some()
    {
        // The enemy is built without a route, and the route object stays switched off until the
        // first half is checked.
        Vantor_Enemy? e = null;
        Waypoints_Holder? route = null;
        var s = new HuntScene((h, w) =>
        {
            e = HuntScene.Enemy(w, new Vector3(0, 0, 0));
            e.minSpeed = e.maxSpeed = 4f; // patrols at half: 2 m/s
            route = HuntScene.Route(w, new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 0, 8));
            route.SceneObject.SetActive(false);
            h.Player.Transform.Position = new Vector3(-50, 0, -50);
        });
        s.Step(30);
        Assert.Equal(Vector3.Zero, e!.Transform.Position);
        // The parameter is on even though the enemy stands still without waypoints, so it does not
        // mean that a player is being chased.
        Assert.True(Param(e, Vantor_Enemy.IsChasingParameter));
        Assert.InRange(e.nav!.Speed, 2f, 2f);

        route!.SceneObject.SetActive(true);
        e.waypoints_Holder = route;
        var order = new List<int>();
        s.Runner.RunUntil(() =>
        {
            // The holder is waypoint 0 and its children are 1 and 2. Coming within 0.6 counts as a
            // visit, noted once until another waypoint is reached.
            for (int i = 0; i < 3; i++)
                if (Vector3.Distance(e.Transform.Position, route.wayPoints[i].Position) < 0.6f && (order.Count == 0 || order[^1] != i)) order.Add(i);
            return order.Count >= 5;
        }, 30f);
        Assert.True(order.Count >= 5, $"visited only {string.Join(",", order)}");
        // Checks only that each visit follows the one before, with 2 leading back to 0, so the
        // round may begin at any waypoint.
        for (int k = 1; k < order.Count; k++) Assert.Equal((order[k - 1] + 1) % 3, order[k]);
    }

    [Fact]
    public void Its_music_settles_towards_a_tenth_of_full_volume()
    {
        var (s, e) = Standing(50f);
        var music = e.audioManager.musicAS!;
        Assert.True(music.IsPlaying);
        float start = music.Volume;
        s.Run(3f);
        Assert.InRange(music.Volume, 0.1f, start);
        // The volume falls exponentially from 1 towards 0.1 at a rate of 1 a second: after 3 s it
        // is 0.1 + 0.9 × e^-3, about 0.145.
        Assert.Equal(0.1f + (1f - 0.1f) * MathF.Exp(-3f), music.Volume, 2);
    }

    [Fact]
    public void A_player_whose_capsule_has_no_radius_is_struck_without_the_agent()
    {
        var (s, e) = Standing(1f, set: _ => { });
        // The zero radius selects the path that works without the agent: it is switched off, yet
        // the strike still lands after a second and takes 15.
        s.Player.AddComponent<CapsuleCollider>().Radius = 0f;
        s.Run(1.2f);
        Assert.False(e.nav!.Enabled);
        Assert.True(Param(e, Vantor_Enemy.MovingAttackParameter));
        Assert.Equal(85f, s.Health.Health);
    }

    [Fact]
    public void Dying_stops_the_hunt_and_its_sounds_and_the_body_goes_ten_seconds_later()
    {
        var (s, e) = Standing(5f);
        s.Run(0.5f);
        Assert.True(e.followingPlayer);
        e.Die();
        s.Step();
        Assert.True(e.isDead);
        Assert.False(e.nav!.Enabled);
        Assert.False(e.audioManager.musicAS!.IsPlaying);
        Assert.False(e.audioManager.chaseAS!.IsPlaying);
        Assert.Equal(0f, e.maxSpeed);
        Assert.False(Param(e, Vantor_Enemy.IsChasingParameter));
        // One frame and 9.8 s after death the body is still there; 0.3 s more passes the ten
        // seconds and it is removed.
        s.Run(9.8f);
        Assert.True(e.SceneObject.Exists());
        s.Run(0.3f);
        Assert.False(e.SceneObject.Exists());
    }

    [Fact]
    public void Pause_freezes_a_chasing_enemy_where_it_stands_and_resume_lets_it_go_on()
    {
        // Real speeds replace the zeros, so there is movement to freeze. The player at 8 is inside
        // the chase radius of 10 and far enough away that the enemy is still on its way when the
        // pause comes.
        var (s, e) = Standing(8f, set: v => { v.minRunSpeed = v.maxRunSpeed = 3f; v.minSpeed = v.maxSpeed = 1f; });
        s.Run(0.5f);
        Assert.True(e.followingPlayer);
        Vector3 at = e.Transform.Position;
        Assert.True(at.X > 0.1f);

        s.Scene.Menu.OnPause();
        s.Run(1f);
        Assert.True(GameManager.isPaused);
        Assert.False(e.Enabled);
        Assert.False(e.nav!.Enabled);
        Assert.Equal(at, e.Transform.Position);

        s.Scene.Menu.OnResume();
        s.Run(0.5f);
        Assert.True(e.Enabled);
        Assert.True(e.Transform.Position.X > at.X + 0.5f);
    }

    [Fact]
    public void While_the_game_is_over_its_agent_stands_and_it_stops_looking_for_the_player()
    {
        var (s, e) = Standing(8f, set: v => { v.minRunSpeed = v.maxRunSpeed = 3f; v.minSpeed = v.maxSpeed = 1f; });
        s.Run(0.5f);
        GameManager.isGameOver = true;
        // Two frames let the agent take in the flag before the position is noted, so a last bit of
        // movement does not count against it.
        s.Step(2);
        Vector3 at = e.Transform.Position;
        s.Run(1f);
        Assert.True(e.nav!.IsStopped);
        Assert.Equal(at, e.Transform.Position);
        GameManager.isGameOver = false;
        s.Run(0.5f);
        Assert.False(e.nav.IsStopped);
        Assert.NotEqual(at, e.Transform.Position);
    }
}
