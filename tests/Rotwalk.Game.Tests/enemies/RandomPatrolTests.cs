/*
 * Drives a random-patrol enemy through idle, patrol, chase and attack on the flat test square,
 * checking its state, sounds, animator and the damage it deals. Build assembles the enemy inside
 * HuntScene's callback and returns a Walker, which keeps the scene and the enemy's components
 * together for the assertions. HuntScene wakes the enemy and runs one frame before Build returns,
 * so a test's time starts just after that frame. Tests then move the player with PlayerAt, advance
 * the runner and read the result. The state shared between tests is the static game flags, reset
 * in the constructor.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Enemies;

public sealed class RandomPatrolTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a flag such as GameManager.isGameOver
    /// set by one case is cleared before the next builds its scene.
    /// </summary>
    public RandomPatrolTests() => GameStatics.ResetAll();

    /// <summary>
    /// The fields start null and are filled by Build; read them only from a Walker that Build has
    /// returned.
    /// </summary>
    private sealed class Walker
    {
        public HuntScene S = null!;
        public EnemyController Brain = null!;
        public EnemyAnimator Anim = null!;
        public EnemyAudio Voice = null!;
        public Animator Animator = null!;
        public SceneObject AttackPoint = null!;

        /// <summary>
        /// Measures from where the enemy stands now, not from the origin, so the distance holds
        /// even after it has walked. A negative x puts the player on its other side.
        /// </summary>
        public void PlayerAt(float x) => S.Player.Transform.Position = Brain.Transform.Position + new Vector3(x, 0, 0);
    }

    /// <summary>A random-patrol enemy at the origin as the scene builds one (its controller and events included), the player <paramref name="playerAt"/> away.</summary>
    private static Walker Build(float playerAt, bool still = true)
    {
        var k = new Walker();
        // S is assigned only once the HuntScene constructor returns, so the callback must reach
        // the scene through h; k.S is still null while it runs.
        k.S = new HuntScene((h, w) =>
        {
            SceneObject o = w.CreateObject("walker");
            // Kept asleep while it is put together, so the attack point, clips and speeds set
            // below are in place when HuntScene wakes it with the player.
            o.SetActive(false);
            h.WakeWithPlayer.Add(o);
            o.Tag = Tags.Enemy;
            o.AddComponent<NavAgent>();
            k.Animator = o.AddComponent<Animator>();
            k.Animator.Controller = EnemyAnimation.Walker("test");
            k.Brain = o.AddComponent<EnemyController>();
            k.Anim = o.AddComponent<EnemyAnimator>();
            SceneObject voice = o.CreateChild("voice");
            voice.AddComponent<AudioSource>();
            k.Voice = voice.AddComponent<EnemyAudio>();
            k.Voice.scream_Clip = ManagerScene.Clip("scream");
            k.Voice.attack_Clips = new() { ManagerScene.Clip("claw") };
            k.Voice.idleClips = new() { ManagerScene.Clip("groan") };
            k.AttackPoint = o.CreateChild("attackPoint");
            k.AttackPoint.SetActive(false);
            k.Brain.attack_Point = k.AttackPoint;
            // Zero speeds pin the enemy at the origin, so the distance a test chooses stays exact
            // at the thresholds.
            if (still) k.Brain.walk_Speed = k.Brain.run_Speed = 0f;
            h.Player.Transform.Position = new Vector3(playerAt, 0, 0);
        });
        return k;
    }

    [Fact]
    public void It_waits_a_third_of_a_second_with_its_agent_off_then_patrols_towards_a_fresh_point()
    {
        Walker k = Build(40f, still: false);
        Assert.Equal(EnemyState.IDLE, k.Brain.enemy_State);
        Assert.False(k.Brain.navAgent!.Enabled);
        k.S.Run(0.35f);
        Assert.Equal(EnemyState.PATROL, k.Brain.enemy_State);
        Assert.True(k.Brain.navAgent.Enabled);
        Assert.True(k.Brain.navAgent.HasPath);
        // The pause ends at about 0.33 s of the 0.35 s run, so a timer this low shows the patrol
        // has only just begun.
        Assert.True(k.Brain.patrol_Timer < 0.1f);
        k.S.Run(1f);
        Assert.True(k.Animator.GetBool(AnimationTags.WALK_PARAMETER));

        // Switched off and on: the same pause, then a new destination at once.
        Vector3 before = k.Brain.navAgent.Destination;
        // Switching off and on within the same frame must restart the pause, so the agent is off
        // again before time moves on.
        k.Brain.Enabled = false;
        k.Brain.Enabled = true;
        Assert.False(k.Brain.navAgent.Enabled);
        k.S.Run(0.35f);
        Assert.True(k.Brain.navAgent.Enabled);
        Assert.NotEqual(before, k.Brain.navAgent.Destination);
    }

    /// <summary>
    /// The bound is inclusive: exactly 7 chases and 7.01 does not. The scream goes with the change
    /// to CHASE, so it must be heard once in the first case and not at all in the second.
    /// </summary>
    [Theory]
    [InlineData(7f, EnemyState.CHASE)]
    [InlineData(7.01f, EnemyState.PATROL)]
    public void A_patrolling_enemy_starts_the_chase_at_or_inside_its_chase_distance(float playerAt, EnemyState state)
    {
        Walker k = Build(playerAt);
        k.S.Run(0.4f);
        Assert.Equal(state, k.Brain.enemy_State);
        Assert.Equal(state == EnemyState.CHASE ? 1 : 0, k.S.Sound.StartsOf("scream").Count);
    }

    [Fact]
    public void It_strikes_on_entering_attack_range_then_every_two_seconds_and_each_blow_lands_through_the_swing()
    {
        Walker k = Build(1.8f);
        k.S.Run(0.4f);
        Assert.Equal(EnemyState.ATTACK, k.Brain.enemy_State);
        Assert.Single(k.S.Sound.StartsOf("claw"));
        // The strike's event deals 10 partway through the swing, with the hit object on around it.
        k.S.Run(0.3f);
        // At about 0.7 s the hit object is on; by 1.1 s it is off again and the one blow has taken
        // the health from 100 to 90.
        Assert.True(k.AttackPoint.ActiveSelf);
        k.S.Run(0.4f);
        Assert.Equal(90f, k.S.Health.Health);
        Assert.False(k.AttackPoint.ActiveSelf);

        k.S.Run(1.1f); // the first strike came at about 0.32 s, so this is 1.9 s after it
        Assert.Single(k.S.Sound.StartsOf("claw"));
        // This brings the run to 2.45 s, a little over 2.1 s after the first strike, so the second
        // has sounded.
        k.S.Run(0.25f);
        Assert.Equal(2, k.S.Sound.StartsOf("claw").Count);
    }

    [Fact]
    public void An_attacking_enemy_holds_within_the_margin_and_chases_beyond_it()
    {
        Walker k = Build(1.5f);
        k.S.Run(0.4f);
        Assert.Equal(EnemyState.ATTACK, k.Brain.enemy_State);
        // The switch back to CHASE lies between 3.8 and 3.85, so this distance must still hold the
        // attack.
        k.PlayerAt(3.8f);
        k.S.Run(0.2f);
        Assert.Equal(EnemyState.ATTACK, k.Brain.enemy_State);
        k.PlayerAt(3.85f);
        k.S.Step(2);
        Assert.Equal(EnemyState.CHASE, k.Brain.enemy_State);
    }

    [Fact]
    public void A_chase_that_ends_puts_the_chase_distance_back_to_what_it_was_when_enabled()
    {
        Walker k = Build(5f);
        k.S.Run(0.4f);
        Assert.Equal(EnemyState.CHASE, k.Brain.enemy_State);
        k.Brain.chase_Distance = 30f; // widened while it chases
        // At 20 the player is outside the usual 7 but inside the widened 30, so the chase goes on;
        // 31 then ends it and brings the 7 back.
        k.PlayerAt(20f);
        k.S.Step(2);
        Assert.Equal(EnemyState.CHASE, k.Brain.enemy_State);
        k.PlayerAt(31f);
        k.S.Step(2);
        Assert.Equal(EnemyState.PATROL, k.Brain.enemy_State);
        Assert.Equal(7f, k.Brain.chase_Distance);
    }

    [Fact]
    public void Over_the_game_it_stops_thinking_and_a_dead_player_is_not_swung_at_though_the_grunt_still_sounds()
    {
        Walker k = Build(30f);
        k.S.Run(0.4f);
        GameManager.isGameOver = true;
        // Close enough to attack, yet a full second passes with no change of state because the
        // game is over.
        k.PlayerAt(1f);
        k.S.Run(1f);
        Assert.Equal(EnemyState.PATROL, k.Brain.enemy_State);
        GameManager.isGameOver = false;

        k.S.Health.Health = 0f;
        k.S.Health.Enabled = false; // holds the player dead, as the game over would
        Quaternion facing = k.Brain.Transform.Rotation;
        // The player now stands to the side, so any turn towards him would change the stored
        // rotation.
        k.PlayerAt(-1f);
        k.S.Step(3);
        Assert.Equal(EnemyState.ATTACK, k.Brain.enemy_State);
        Assert.Single(k.S.Sound.StartsOf("claw"));
        Assert.Equal(facing, k.Brain.Transform.Rotation);
        Assert.Equal(EnemyAnimation.Idle, k.Animator.CurrentStateName);
    }

    [Fact]
    public void It_groans_ten_seconds_after_its_first_frame_and_every_ten_seconds_after()
    {
        Walker k = Build(50f);
        k.S.Run(9.9f);
        Assert.Empty(k.S.Sound.StartsOf("groan"));
        k.S.Run(0.2f);
        Assert.Single(k.S.Sound.StartsOf("groan"));
        k.S.Run(10f);
        Assert.Equal(2, k.S.Sound.StartsOf("groan").Count);
    }

    [Fact]
    public void The_hit_object_switches_only_when_there_is_one()
    {
        Walker k = Build(50f);
        k.Brain.Turn_Off_AttackPoint();
        Assert.False(k.AttackPoint.ActiveSelf);
        k.Brain.Turn_On_AttackPoint();
        Assert.True(k.AttackPoint.ActiveSelf);
        k.Brain.attack_Point = null;
        k.Brain.Turn_On_AttackPoint();
        k.Brain.Turn_Off_AttackPoint();
        // The object was left on before the reference was cleared, so still being on shows that
        // the last Turn_Off did nothing rather than fail.
        Assert.True(k.AttackPoint.ActiveSelf);
    }
}
