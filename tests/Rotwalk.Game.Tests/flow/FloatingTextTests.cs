/*
 * Checks the lifetimes of short-lived texts and the relaying of HUD events. Each test loads
 * objects into a HeadlessRunner, moves simulated time to just before and just after a deadline,
 * and looks at whether the object is shown or still exists. A damage text only hides itself and
 * can be shown again, while a floating text is removed for good. The HUD event catcher has no
 * deadline: its methods are called directly and a step follows before removal is checked.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Flow;

public sealed class FloatingTextTests
{
    public FloatingTextTests() => GameStatics.ResetAll();

    /// <summary>
    /// The text is switched off in the same callback that creates it and stays off through the
    /// first step, as if waiting in a pool. Its second must therefore count from the showing.
    /// </summary>
    private static (HeadlessRunner Runner, SceneObject Text) PooledText()
    {
        var r = new HeadlessRunner();
        SceneObject text = null!;
        r.Load("t", w =>
        {
            text = w.CreateObject("Damage");
            text.AddComponent<DamageEffectText>();
            text.SetActive(false);
        });
        r.Step();
        return (r, text);
    }

    [Fact]
    public void A_damage_text_hides_itself_a_second_after_it_is_shown()
    {
        var (r, text) = PooledText();
        text.SetActive(true);

        r.RunSeconds(0.95f);
        Assert.True(text.ActiveSelf);
        r.RunSeconds(0.1f);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void A_damage_text_shown_again_lives_a_full_second_from_the_new_showing()
    {
        var (r, text) = PooledText();
        text.SetActive(true);
        // The first showing is over at 1.05 seconds and the text then lies hidden for another half
        // second. The second showing begins at about 1.55 and must last as long as the first.
        r.RunSeconds(1.05f);
        r.RunSeconds(0.5f);

        text.SetActive(true);
        r.RunSeconds(0.95f);
        Assert.True(text.ActiveSelf);
        r.RunSeconds(0.1f);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void A_damage_text_hidden_early_is_not_hidden_by_its_old_timer()
    {
        var r = new HeadlessRunner();
        DamageEffectText effect = null!;
        r.Load("t", w => effect = w.CreateObject("Damage").AddComponent<DamageEffectText>());
        r.RunSeconds(0.6f);

        // Switched off and on again without hiding the object: only a new second counts.
        effect.Enabled = false;
        effect.Enabled = true;
        // This is 1.2 seconds after the first start, so the old timer would already have struck at
        // 1.0. The new one began at 0.6 and is due at 1.6, between this check and the one at 1.7.
        r.RunSeconds(0.6f);

        Assert.True(effect.SceneObject.ActiveSelf);
        r.RunSeconds(0.5f);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_floating_text_rises_two_units_scatters_sideways_only_and_goes_after_a_second_and_a_half()
    {
        var r = new HeadlessRunner();
        var texts = new List<SceneObject>();
        r.Load("t", w =>
        {
            for (int i = 0; i < 40; i++)
            {
                // All forty share one starting point, so any difference in X comes from the
                // scatter.
                SceneObject o = w.CreateObject("Popup" + i).WithPosition(new Vector3(5f, 1f, -3f));
                o.AddComponent<FloatingText>();
                texts.Add(o);
            }
        });
        r.Step();

        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (SceneObject o in texts)
        {
            Vector3 p = o.Transform.LocalPosition;
            Assert.InRange(p.X, 4.5f, 5.5f);
            // Y goes from 1 to 3 by the first step, so the rise is a jump and not a climb over the
            // text's life.
            Assert.Equal(3f, p.Y);
            Assert.Equal(-3f, p.Z);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        // Staying in range would also allow one fixed offset for all; a spread above 0.3 rules
        // that out.
        Assert.True(maxX - minX > 0.3f, "the scatter should spread the texts");

        r.RunSeconds(1.4f);
        Assert.All(texts, o => Assert.True(o.Exists()));
        r.RunSeconds(0.15f);
        Assert.All(texts, o => Assert.False(o.Exists()));
    }

    [Fact]
    public void A_floating_text_leaves_the_games_own_random_numbers_as_they_were()
    {
        // Both runs use the same seed, so their draws match only if the text takes nothing from
        // World.Random. A single extra draw would shift all that follow, turning a, b, c into b,
        // c, d.
        int[] NextDraws(bool withText)
        {
            var r = new HeadlessRunner(seed: 5);
            r.Load("t", w =>
            {
                if (withText) w.CreateObject("Popup").AddComponent<FloatingText>();
            });
            r.Step();
            return Enumerable.Range(0, 8).Select(_ => r.World.Random.Range(0, 1000)).ToArray();
        }

        Assert.Equal(NextDraws(withText: false), NextDraws(withText: true));
    }

    [Fact]
    public void Hud_event_catcher_relays_its_events_in_order_and_fade_outs_remove_the_text()
    {
        var r = new HeadlessRunner();
        HudEventCatcher info = null!, world = null!;
        SceneObject placed = null!;
        r.Load("t", w =>
        {
            info = w.CreateObject("Info").AddComponent<HudEventCatcher>();
            placed = w.CreateObject("Placed");
            // The catcher sits on a child, because the world text's fade-out removes the parent;
            // that is why placed is checked at the end.
            world = placed.CreateChild("Label").AddComponent<HudEventCatcher>();
        });
        var calls = new List<string>();
        info.onZeroAlphaTargetCount += () => calls.Add("target1");
        info.onZeroAlphaTargetCount += () => calls.Add("target2");
        info.onZeroAlphaKilledCount += () => calls.Add("killed");
        info.onInfoTextFadedOut += () => calls.Add("faded");

        info.OnSetZeroTargetCount();
        info.OnSetZeroKilledCount();
        // Nothing listens to this catcher, so the call must pass quietly and add no second
        // "killed".
        world.OnSetZeroKilledCount();
        info.OnTextFadedOut();
        world.OnTextFadedOutWorldText();
        r.Step();

        Assert.Equal(new[] { "target1", "target2", "killed", "faded" }, calls);
        Assert.False(info.SceneObject.Exists());
        Assert.False(placed.Exists());
    }

    [Fact]
    public void A_world_text_fade_out_without_a_parent_says_so_and_removes_nothing()
    {
        var r = new HeadlessRunner();
        HudEventCatcher lone = null!;
        r.Load("t", w => lone = w.CreateObject("Lone").AddComponent<HudEventCatcher>());

        lone.OnTextFadedOutWorldText();
        r.Step();

        Assert.True(lone.SceneObject.Exists());
        // Exactly one warning must name the object, so a fade-out that can remove nothing does not
        // go unnoticed.
        Assert.Single(r.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Lone\" has no parent"));
    }
}
