/*
 * Tests breakable items by hitting them in a HealthScene. Item() builds a crate template, lets the
 * test adjust it and returns the live instance, which HealthScene.Hit then damages. The tests
 * cover the breaking threshold, that a broken item counts no kill and pays nothing, and a pod that
 * frees its zombie.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Health;

public sealed class ItemHealthTests
{
    public ItemHealthTests() => GameStatics.ResetAll();

    private static ItemHealth Item(HealthScene h, float health, Action<SceneObject, ItemHealth>? setup = null)
    {
        var template = new SceneObject("crate");
        ItemHealth item = template.AddComponent<ItemHealth>();
        item.health = health;
        item.Effect = new SceneObject("splinters");
        // Comes last so a test can replace the defaults, as the pod test does when it clears the
        // effect.
        setup?.Invoke(template, item);
        return h.World.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<ItemHealth>()!;
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(50f, true)]
    [InlineData(80f, true)]
    public void An_item_breaks_at_once_when_its_health_reaches_zero(float damage, bool breaks)
    {
        var h = new HealthScene();
        ItemHealth item = Item(h, 50f);

        h.Hit(item, damage);
        // Read before any step, because the item breaks inside the hit itself; its removal is
        // checked only after a frame. From 50 health, 30 leaves 20, while 50 lands on zero and
        // breaks.
        Assert.Equal(breaks ? 1 : 0, h.Count("splinters"));
        h.S.Runner.Step();

        Assert.Equal(breaks, item.IsRemoved);
        Assert.Equal(0, GameManager.killedCount);
        Assert.Equal(0, h.Cash);
    }

    [Fact]
    public void A_pod_item_breaks_open_and_its_zombie_walks_free()
    {
        var h = new HealthScene();
        SceneObject root = h.World.CreateObject("pods");
        SceneObject broken = root.CreateChild("broken");
        broken.SetActive(false);
        SceneObject live = root.CreateChild("liveZombie");
        ItemHealth pod = Item(h, 60f, (o, i) =>
        {
            i.Effect = null;
            i.hiberPod = new hiberPods { hiber = true, brockenItem = broken, liveZobmie = live, idleZobmie = o.CreateChild("sleeper") };
        });
        // The sleeper was made under the template, so the live pod's own one is found by name. The
        // broken shell and the zombie stand outside it.
        SceneObject sleeper = pod.Transform.Find("sleeper")!.SceneObject;
        // Nothing in the test hides this zombie; bringing the pod to life does.
        Assert.False(live.ActiveSelf);

        h.Hit(pod, 30f);
        h.S.Runner.Step();
        Assert.False(broken.ActiveSelf);

        h.Hit(pod, 30f);
        h.S.Runner.Step();
        Assert.True(pod.IsRemoved && sleeper.IsRemoved);
        Assert.True(broken.ActiveSelf && live.ActiveSelf);
        Assert.Null(live.Transform.Parent);
    }
}
