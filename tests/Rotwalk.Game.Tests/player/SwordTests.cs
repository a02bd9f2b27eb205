/*
 * Checks the sword's damage by moving a trigger blade onto targets in a HealthScene and reading
 * the health that is left. Blade and Target build the two sides, and the blade starts well away
 * from the targets. A frame must run before it is moved and another after, so that the touch
 * happens during the test and not at the start.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Game.Tests.Health;

namespace Rotwalk.Game.Tests.Player;

public sealed class SwordTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the game's static state is reset before
    /// each one.
    /// </summary>
    public SwordTests() => GameStatics.ResetAll();

    /// <summary>
    /// Built 30 m off to the side. It is kinematic and without gravity, so it stays where the test
    /// puts it, and as a trigger it reports touches without pushing.
    /// </summary>
    private static SceneObject Blade(HealthScene h)
    {
        SceneObject o = h.World.CreateObject("blade");
        o.Tag = "sword";
        o.Transform.Position = new Vector3(30, 0, 0);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.1f, 0.1f, 1f);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<Sword>();
        return o;
    }

    private static SceneObject Target(HealthScene h, string tag, Vector3 at, bool withHealth)
    {
        SceneObject o = h.World.CreateObject("target");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<CapsuleCollider>().Height = 1.8f;
        if (withHealth) o.AddComponent<TargetHealth>();
        return o;
    }

    /// <summary>
    /// A touched enemy goes from 100 to 50, so one contact costs 50 once; both enemy tags count,
    /// and an untagged target keeps its 100.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true, 50f)]
    [InlineData("IEnemy", true, 50f)]
    [InlineData("Untagged", true, 100f)]
    public void The_blade_hurts_what_it_touches_only_when_that_is_an_enemy(string tag, bool withHealth, float left)
    {
        var h = new HealthScene();
        SceneObject blade = Blade(h);
        SceneObject target = Target(h, tag, new Vector3(0, 0, 0), withHealth);
        h.S.Runner.Step();

        blade.Transform.Position = new Vector3(0, 0.9f, 0);
        h.S.Runner.Step();

        Assert.Equal(left, target.GetComponent<TargetHealth>()!.currentHealth);
    }

    [Fact]
    public void A_touched_enemy_part_without_health_of_its_own_passes_nothing_to_the_enemy_above_it()
    {
        var h = new HealthScene();
        SceneObject blade = Blade(h);
        SceneObject enemy = h.World.CreateObject("enemy");
        enemy.Tag = "Enemy";
        // The health is on the parent only, while the collider is on the arm, which is tagged as
        // an enemy too. The blade therefore finds the right tag but no health on what it touches.
        TargetHealth health = enemy.AddComponent<TargetHealth>();
        SceneObject arm = enemy.CreateChild("arm");
        arm.Tag = "Enemy";
        arm.AddComponent<SphereCollider>().Radius = 0.3f;
        h.S.Runner.Step();

        blade.Transform.Position = Vector3.Zero;
        h.S.Runner.RunFrames(2);

        Assert.Equal(100f, health.currentHealth);
    }
}
