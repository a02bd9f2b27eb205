/*
 * Tests what the player gains from pickups, and how the cash label tracks money. Each pickup test
 * builds a HealthScene, puts a trigger in it with Pickup and a moving body with Walker, and steps
 * once so both are live before anything touches. It then teleports the walker onto the pickup and
 * lets the runner simulate the frames or seconds that follow. Rewards are read from the world's
 * store under "Life", "R_Bullet" and "P_Bullet", and they arrive about 1.5 seconds after the
 * touch, so how long a test runs decides what it may expect.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Game.Tests.Health;

namespace Rotwalk.Game.Tests.Items;

public sealed class PickupTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so static game state is reset before each
    /// one and no case sees what another left behind.
    /// </summary>
    public PickupTests() => GameStatics.ResetAll();

    /// <summary>
    /// The children "effect" and "circle" are found by name in the tests, so the names must match.
    /// With no flag set the pickup is still touchable but pays nothing.
    /// </summary>
    private static ItemManager Pickup(HealthScene h, Vector3 at, bool life = false, bool rifle = false, bool pistol = false)
    {
        SceneObject o = h.World.CreateObject("pickup");
        o.Transform.Position = at;
        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1f;
        o.AddComponent<AudioSource>().Clip = ManagerScene.Clip("pickup");
        o.CreateChild("effect");
        o.CreateChild("circle");
        ItemManager item = o.AddComponent<ItemManager>();
        item.isLife = life;
        item.isRileMag = rifle;
        item.isPistolMag = pistol;
        return item;
    }

    /// <summary>Something that moves (a body), far away until a test walks it in.</summary>
    private static SceneObject Walker(HealthScene h, string tag)
    {
        // The start is about 70 units from the origin, while contact needs the centres within 1.4
        // (radius 1 plus 0.4). The body is kinematic and has no gravity, so it stays where a test
        // puts it.
        SceneObject o = h.World.CreateObject("walker");
        o.Tag = tag;
        o.Transform.Position = new Vector3(50, 0, 50);
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return o;
    }

    [Fact]
    public void A_life_is_credited_a_moment_and_a_half_after_the_touch_and_the_pickup_goes()
    {
        var h = new HealthScene();
        // Starting at 3 rather than 0 shows that the life is added to the stored count and does
        // not overwrite it.
        h.World.Store.SetInt("Life", 3);
        ItemManager item = Pickup(h, Vector3.Zero, life: true);
        SceneObject player = Walker(h, "Player");
        h.S.Runner.Step();
        SceneObject effect = item.Transform.Find("effect")!.SceneObject;
        SceneObject circle = item.Transform.Find("circle")!.SceneObject;
        Assert.False(effect.ActiveSelf);

        player.Transform.Position = Vector3.Zero;
        // Three frames are enough for the touch to be noticed but far less than the wait, so the
        // effects have changed while the store still holds 3.
        h.S.Runner.RunFrames(3);
        Assert.True(effect.ActiveSelf);
        Assert.True(circle.IsRemoved);
        Assert.True(item.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(3, h.World.Store.GetInt("Life"));

        // These 1.5 seconds come on top of the three frames above, which carries the clock past
        // the end of the wait.
        h.S.Runner.RunSeconds(1.5f);
        Assert.Equal(4, h.World.Store.GetInt("Life"));
        Assert.True(item.IsRemoved);
    }

    /// <summary>
    /// Life beats rifle and rifle beats pistol: the second row sets both magazine flags and gets 20
    /// rifle bullets and no pistol bullets. The last row earns nothing, yet its pickup disappears
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 1, 0, 0)]
    [InlineData(false, true, true, 0, 20, 0)]
    [InlineData(false, false, true, 0, 0, 10)]
    [InlineData(false, false, false, 0, 0, 0)]
    public void The_first_kind_flag_set_decides_the_reward(bool life, bool rifle, bool pistol, int lives, int rifleBullets, int pistolBullets)
    {
        var h = new HealthScene();
        ItemManager item = Pickup(h, Vector3.Zero, life, rifle, pistol);
        SceneObject player = Walker(h, "Player");
        h.S.Runner.Step();

        player.Transform.Position = Vector3.Zero;
        h.S.Runner.RunSeconds(2f);

        Assert.Equal((lives, rifleBullets, pistolBullets), (h.World.Store.GetInt("Life"), h.World.Store.GetInt("R_Bullet"), h.World.Store.GetInt("P_Bullet")));
        Assert.True(item.IsRemoved);
    }

    [Fact]
    public void Leaving_and_coming_back_within_the_wait_pays_once_but_two_entries_in_one_frame_pay_twice()
    {
        var h = new HealthScene();
        Pickup(h, Vector3.Zero, pistol: true);
        Pickup(h, new Vector3(20, 0, 0), pistol: true);
        SceneObject player = Walker(h, "Player");
        SceneObject twin = Walker(h, "Player");
        h.S.Runner.Step();

        // The walker touches, stands 5 units off from 0.3 to 0.6 seconds, and returns while the
        // first wait is still running. The second touch must not start another payment, so the
        // total is 10 and not 20.
        player.Transform.Position = Vector3.Zero;
        h.S.Runner.RunSeconds(0.3f);
        player.Transform.Position = new Vector3(5, 0, 0);
        h.S.Runner.RunSeconds(0.3f);
        player.Transform.Position = Vector3.Zero;
        h.S.Runner.RunSeconds(2f);
        Assert.Equal(10, h.World.Store.GetInt("P_Bullet"));

        // Both walkers arrive in the same frame, and each entry is paid: 10 from before plus 2
        // times 10 makes 30.
        player.Transform.Position = new Vector3(20, 0, 0);
        twin.Transform.Position = new Vector3(20, 0, 0);
        h.S.Runner.RunSeconds(2f);
        Assert.Equal(30, h.World.Store.GetInt("P_Bullet"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_touched_just_before_the_level_is_left_is_still_paid_once(bool sceneReloads)
    {
        var h = new HealthScene();
        ItemManager item = Pickup(h, Vector3.Zero, life: true);
        SceneObject player = Walker(h, "Player");
        h.S.Runner.Step();
        player.Transform.Position = Vector3.Zero;
        // Half a second lies inside the wait, so the reward is still owed when the pickup goes.
        h.S.Runner.RunSeconds(0.5f);
        Assert.Equal(0, h.World.Store.GetInt("Life"));

        // Leaving the level reloads the whole scene, the game state with it; a pickup can also go on its own.
        if (sceneReloads) h.World.ReloadScene();
        else h.World.Remove(item.SceneObject);
        // Running well past the end of the wait makes the check two-sided: a lost reward would
        // leave 0 and a repeated one would give 2.
        h.S.Runner.RunSeconds(2f);

        Assert.Equal(1, h.World.Store.GetInt("Life"));
    }

    [Fact]
    public void Enemies_walking_over_a_pickup_take_nothing()
    {
        var h = new HealthScene();
        ItemManager item = Pickup(h, Vector3.Zero, life: true);
        SceneObject enemy = Walker(h, "Enemy");
        h.S.Runner.Step();

        enemy.Transform.Position = Vector3.Zero;
        h.S.Runner.RunSeconds(2f);

        Assert.False(item.IsRemoved);
        Assert.True(item.Transform.Find("circle") is not null);
        Assert.Equal(0, h.World.Store.GetInt("Life"));
    }

    [Fact]
    public void The_cash_label_follows_the_store_at_once_and_only_when_asked_to()
    {
        var h = new HealthScene();
        TextLabel shown = h.World.CreateObject("cashText").AddComponent<TextLabel>();
        shown.SceneObject.AddComponent<cash>().forCash = true;
        TextLabel idle = h.World.CreateObject("otherText").AddComponent<TextLabel>();
        idle.SceneObject.AddComponent<cash>();
        // The label without forCash gets a text of its own, so any write by its cash component
        // would show.
        idle.Text = "idle";
        h.S.Runner.Step();
        Assert.Equal("0", shown.Text);

        GameManager.AddCash(20);
        h.S.Runner.Step();

        Assert.Equal("20", shown.Text);
        Assert.Equal("idle", idle.Text);
    }
}
