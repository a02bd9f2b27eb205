/*
 * Tests cutting enemies apart through their Ai_Boady parts, and the freeze that blood gore puts on
 * zombies. Cuts wraps a HealthScene whose player has a PlayerController, and builds enemies with a
 * body and a head part. A test either swings a blade through the physics or calls TakeDamage on a
 * part directly, then steps the runner so that deaths, corpses, pay and timed removals can happen.
 * Kills are read from the static GameManager, cash from the scene's store.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Health;

public sealed class BodyPartTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this clears static state such as
    /// GameManager.killedCount before each one; otherwise the exact counts below would depend on
    /// test order.
    /// </summary>
    public BodyPartTests() => GameStatics.ResetAll();

    /// <summary>The health scene with a player whose melee window the test opens and closes by hand.</summary>
    private sealed class Cuts
    {
        public readonly HealthScene H;
        public readonly PlayerController Pc;

        public Cuts()
        {
            PlayerController? pc = null;
            H = new HealthScene(configure: s => pc = s.Player.AddComponent<PlayerController>());
            Pc = pc!;
            GameManager.isGameStarted = true;
        }

        /// <summary>An enemy with a body part and a head part, each cut into its own corpse.</summary>
        public (TargetHealth Enemy, Ai_Boady Body, Ai_Boady Head) Enemy(Vector3 at = default, Action<TargetHealth>? setup = null)
        {
            // These two locals hold the template's parts and serve only to set them up; the caller
            // needs the parts of the live enemy.
            Ai_Boady? body = null, head = null;
            TargetHealth enemy = H.Enemy(at, (o, t) =>
            {
                t.giveCash = true;
                // Runs after giveCash is set, so a test can override it, and before the parts
                // exist, so it can't reach them.
                setup?.Invoke(t);
                body = Part(o, "body", new Vector3(0, 1, 0));
                body.isBody = true;
                body.dead_BoadyCutted = new SceneObject("bodyCorpse");
                head = Part(o, "head", new Vector3(0, 1.7f, 0));
                head.isHead = true;
                head.dead_HeadCutted = new SceneObject("headCorpse");
            });
            // HealthScene.Enemy returns an instance made from the template, so its own parts are
            // found again by child name. Renaming a part in the setup breaks this lookup.
            return (enemy, enemy.Transform.Find("body")!.SceneObject.GetComponent<Ai_Boady>()!, enemy.Transform.Find("head")!.SceneObject.GetComponent<Ai_Boady>()!);
        }

        /// <summary>
        /// Makes a trigger sphere of radius 0.3 that can be cut. The body at height 1 spans 0.7 to
        /// 1.3 and the head at 1.7 spans 1.4 to 2.0, so they don't overlap and a blade at height 1
        /// meets the body alone.
        /// </summary>
        private static Ai_Boady Part(SceneObject enemy, string name, Vector3 at)
        {
            SceneObject o = enemy.CreateChild(name);
            o.Transform.LocalPosition = at;
            var volume = o.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 0.3f;
            var part = o.AddComponent<Ai_Boady>();
            part.cutEffect = new SceneObject("cutSpray");
            return part;
        }

        /// <summary>A blade that moves (it has a body), parked away until a test swings it into a part.</summary>
        public SceneObject Blade()
        {
            SceneObject o = H.World.CreateObject("blade");
            o.Tag = Tags.Sword;
            o.Transform.Position = new Vector3(40, 0, 0);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.1f, 0.1f, 0.8f);
            var rb = o.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the blade stays exactly where Swing puts it.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            return o;
        }

        /// <summary>
        /// Holds the blade at the target for one step so the overlap is noticed, then parks it for
        /// another so the overlap ends and the next swing enters afresh.
        /// </summary>
        public void Swing(SceneObject blade, Vector3 to)
        {
            blade.Transform.Position = to;
            H.S.Runner.Step();
            blade.Transform.Position = new Vector3(40, 0, 0);
            H.S.Runner.Step();
        }
    }

    [Fact]
    public void A_blade_in_a_part_hurts_it_only_while_a_sword_attack_runs()
    {
        var c = new Cuts();
        (TargetHealth enemy, _, _) = c.Enemy();
        SceneObject blade = c.Blade();
        c.H.S.Runner.Step();

        // The same swing is made twice and only this flag differs, so the flag alone decides
        // whether the blade hurts.
        c.Pc._ActionTime = false;
        c.Swing(blade, new Vector3(0, 1, 0));
        Assert.Equal(100f, enemy.currentHealth);
        Assert.Equal(0, c.H.Count("cutSpray"));

        c.Pc._ActionTime = true;
        c.Swing(blade, new Vector3(0, 1, 0));
        // One swing costs exactly one cut of 50, although it spans two steps.
        Assert.Equal(50f, enemy.currentHealth);
        Assert.Equal(1, c.H.Count("cutSpray"));
        c.H.S.Runner.RunSeconds(2.1f);
        Assert.Equal(0, c.H.Count("cutSpray"));
    }

    [Theory]
    [InlineData(true, "bodyCorpse", "headCorpse")]
    [InlineData(false, "headCorpse", "bodyCorpse")]
    public void Two_cuts_kill_through_the_part_that_took_them_and_pay_the_plain_reward_once(bool onBody, string left, string notLeft)
    {
        var c = new Cuts();
        (TargetHealth enemy, Ai_Boady body, Ai_Boady head) = c.Enemy(new Vector3(2, 0, 3), t => t.headShot = true);
        c.H.S.Runner.Step();
        Ai_Boady part = onBody ? body : head;

        part.TakeDamage(Vector3.Zero, Vector3.Zero, 50f);
        c.H.S.Runner.Step();
        Assert.False(enemy.IsRemoved);
        // The comparison is exact after a whole step, so a cut that went on draining health in
        // that frame would fail here.
        Assert.Equal(50f, enemy.currentHealth);
        part.TakeDamage(Vector3.Zero, Vector3.Zero, 50f);
        // Two seconds leave time for a second count or payment to show up if the death were
        // handled twice.
        c.H.S.Runner.RunSeconds(2f);

        Assert.True(enemy.IsRemoved);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, c.H.Count(left));
        Assert.Equal(0, c.H.Count(notLeft));
        // The corpse appears at the enemy's root, not at the height of the part that was cut.
        Assert.Equal(new Vector3(2, 0, 3), c.H.World.FindByName(left)!.Transform.Position);
        Assert.Equal(1, GameManager.killedCount);
        // A cut pays the plain reward, headshot or not.
        Assert.Equal(20, c.H.Cash);
        // With the two seconds above this makes 10.1 s since the killing cut, by which time the
        // corpse has to be gone.
        c.H.S.Runner.RunSeconds(8.1f);
        Assert.Equal(0, c.H.Count(left));
    }

    [Fact]
    public void Each_part_cuts_from_its_own_copy_of_the_health_taken_when_it_came_up()
    {
        var c = new Cuts();
        (TargetHealth enemy, Ai_Boady body, Ai_Boady head) = c.Enemy();
        c.H.S.Runner.Step();

        body.TakeDamage(Vector3.Zero, Vector3.Zero, 50f);
        head.TakeDamage(Vector3.Zero, Vector3.Zero, 30f);

        // The body cut sets the enemy to 100 - 50 = 50, then the head cut works from its own 100
        // and overwrites that with 100 - 30 = 70. A health shared by both parts would give 20.
        Assert.Equal(70f, enemy.currentHealth);
        Assert.False(enemy.IsDead);
    }

    [Fact]
    public void A_level_whose_last_kill_is_a_cut_is_won_a_second_later()
    {
        var c = new Cuts();
        // Counts all but one of the level's kills, which makes the cut below the deciding one.
        c.H.OneKillToWin();
        (_, Ai_Boady body, _) = c.Enemy();
        c.H.S.Runner.Step();

        body.TakeDamage(Vector3.Zero, Vector3.Zero, 100f);
        c.H.S.Runner.Step();
        Assert.False(c.H.Won);

        c.H.S.Runner.RunSeconds(1.05f);
        Assert.True(c.H.Won);
    }

    /// <summary>Cuts a part from the frame's late moment, after the enemies' own per-frame death checks have run.</summary>
    private sealed class LateCut : Behaviour
    {
        /// <summary>
        /// Null means that no cut is armed. A test sets the damage along with it, and the cut falls
        /// at the end of the next frame.
        /// </summary>
        public Ai_Boady? part;
        public float damage;

        protected override void AfterEveryFrame()
        {
            part?.TakeDamage(Vector3.Zero, Vector3.Zero, damage);
            // Disarms after one cut, so later frames don't strike again.
            part = null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_and_a_cut_that_both_finish_an_enemy_in_one_frame_count_pay_and_leave_one_corpse(bool cutFirst)
    {
        var c = new Cuts();
        (TargetHealth enemy, Ai_Boady body, _) = c.Enemy(setup: t => { t.dieWithAnim = true; t.boady = new SceneObject("unused"); });
        // The template's boady only fills the field while the enemy is created. This child of the
        // live enemy replaces it, so the test holds the very object that a shot's death would
        // detach.
        SceneObject corpse = enemy.SceneObject.CreateChild("fallen");
        enemy.boady = corpse;
        var late = c.H.World.CreateObject("late").AddComponent<LateCut>();
        c.H.S.Runner.Step();

        if (cutFirst)
        {
            // The cut lands before the frame's death check sees the shot's damage.
            c.H.Hit(enemy, 200f);
            // The shot has already taken the health to -100, but the part still cuts from its own
            // 100, reaches 0 and kills first.
            body.TakeDamage(Vector3.Zero, Vector3.Zero, 100f);
        }
        else
        {
            // The shot's death is handled in the frame's update, the cut comes later in the same frame.
            c.H.Hit(enemy, 200f);
            late.part = body;
            late.damage = 100f;
        }
        c.H.S.Runner.RunSeconds(1.5f);

        Assert.Equal(1, GameManager.killedCount);
        Assert.Equal(20, c.H.Cash);
        Assert.Equal(cutFirst ? 1 : 0, c.H.Count("bodyCorpse"));
        // The fallen body survives without a parent only when the shot's death came first.
        // Together with the count above, exactly one of the two corpses is left in either order.
        Assert.Equal(!cutFirst, !corpse.IsRemoved && corpse.Transform.Parent is null);
    }

    [Fact]
    public void Gore_freezes_every_zombie_for_a_moment_and_a_half_and_skips_one_killed_meanwhile()
    {
        var c = new Cuts();
        var brains = new List<Vantor_Enemy>();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 2; i++)
        {
            SceneObject z = c.H.World.CreateObject($"zombie{i}");
            brains.Add(z.AddComponent<Vantor_Enemy>());
            NavAgent agent = z.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agents.Add(agent);
        }
        // The template carries a child under the name that blood looks for, since hasCamera is
        // set; the freeze begins once the instance is live.
        var gore = new SceneObject("gore");
        gore.AddComponent<blood>().hasCamera = true;
        gore.CreateChild(blood.CameraName);
        SceneObject spawned = c.H.World.Instantiate(gore);
        c.H.S.Runner.Step();

        Assert.All(brains, b => Assert.False(b.Enabled));
        Assert.All(agents, a => Assert.Equal(0f, a.Speed));
        // Removed while frozen, so the thaw finds one zombie of its list gone and must still wake
        // the other.
        c.H.World.Remove(brains[1].SceneObject);
        // Counting the first step, this is about 1.47 s into the freeze, and the next run reaches
        // about 1.57 s, so the thaw must fall between them. The camera child outlasts it and is
        // gone by about 1.97 s.
        c.H.S.Runner.RunSeconds(1.45f);
        Assert.False(brains[0].Enabled);
        c.H.S.Runner.RunSeconds(0.1f);
        Assert.True(brains[0].Enabled);
        Assert.NotNull(spawned.Transform.Find(blood.CameraName));
        c.H.S.Runner.RunSeconds(0.4f);
        Assert.Null(spawned.Transform.Find(blood.CameraName));
    }

    [Fact]
    public void Gore_whose_freeze_outlasts_the_win_leaves_the_zombies_frozen()
    {
        var c = new Cuts();
        SceneObject z = c.H.World.CreateObject("zombie");
        Vantor_Enemy brain = z.AddComponent<Vantor_Enemy>();
        var gore = new SceneObject("gore");
        gore.AddComponent<blood>();
        c.H.World.Instantiate(gore);
        c.H.S.Runner.RunSeconds(0.5f);

        c.H.S.Menu.LevelCompleted();
        // The win comes at 0.5 s and this ends at 2 s, past the moment when the zombie would
        // otherwise have been released.
        c.H.S.Runner.RunSeconds(1.5f);

        Assert.False(brain.Enabled);
    }
}
