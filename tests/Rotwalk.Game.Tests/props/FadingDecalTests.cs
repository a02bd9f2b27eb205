/*
 * Checks how a ground decal grows and fades with age, first through the pure function
 * FadingDecal.At and then on three pools in a running scene. The pools share one material and the
 * same timings, and the scene is stepped through almost their whole life while the materials they
 * show are collected. Those must come from the shared list of steps, so that pools of one age use
 * one material object.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Props;

public sealed class FadingDecalTests
{
    /// <summary>
    /// Static game state is cleared before each case.
    /// </summary>
    public FadingDecalTests() => GameStatics.ResetAll();

    // A pool that spreads over 2 s, lives 10 s and fades over its last 4.
    [Theory]
    [InlineData(0f, 1f / 3f, 1f)]
    [InlineData(1f, 1f / 3f + 2f / 3f * 0.75f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(6f, 1f, 1f)]
    [InlineData(8f, 1f, 0.5f)]
    [InlineData(10f, 1f, 0f)]
    [InlineData(50f, 1f, 0f)]
    public void A_pool_spreads_fast_then_slowly_holds_and_fades_at_the_end_of_its_life(float age, float spread, float opacity)
    {
        (float s, float o) = FadingDecal.At(age, 2f, 10f, 4f);
        // At age 1, half the spreading time, the pool has covered three quarters of the growth
        // from a third to full: 1/3 + 2/3 × 0.75, about 0.833.
        Assert.Equal(spread, s, 3);
        // Fading starts at 10 - 4 = 6 s, so at age 8 two of the four seconds remain and opacity is
        // 0.5. Past the end of life it stays at zero.
        Assert.Equal(opacity, o, 3);
    }

    [Fact]
    public void Pools_of_one_look_fade_through_the_same_few_looks_so_the_renderer_keeps_a_group_per_step_not_per_pool()
    {
        var shared = new Material("pool", new Color(0.4f, 0f, 0f, 0.8f)) { Texture = "splat" };
        MeshRenderer[] pools = new MeshRenderer[3];
        var scene = new PropScene((w, _) =>
        {
            for (int i = 0; i < pools.Length; i++)
            {
                SceneObject o = w.CreateObject("Pool" + i);
                o.Transform.Position = new Vector3(i * 3f, 0, 0);
                pools[i] = o.AddComponent<MeshRenderer>();
                pools[i].Materials = new[] { shared };
                var fade = o.AddComponent<FadingDecal>();
                (fade.spreadSeconds, fade.lifeSeconds, fade.fadeSeconds) = (0.5f, 4f, 2f);
            }
        });
        Material[] steps = FadingDecal.Steps(shared);
        // Compares by identity, so two materials with equal values would still count as two.
        var seen = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        // Stops just short of the 4 s life, while the pools still exist to be read.
        while (scene.World.Time.Time < 3.9f)
        {
            scene.Runner.Step();
            foreach (MeshRenderer p in pools) seen.Add(p.Material);
            // Pools of the same age show the very same look, which is one of the shared steps.
            Assert.Same(pools[0].Material, pools[1].Material);
            Assert.Same(pools[0].Material, pools[2].Material);
        }
        Assert.All(seen, m => Assert.Contains(m, steps));
        // Seeing more than four different steps proves that the look really changed, which the
        // membership check alone would not.
        Assert.True(seen.Count > 4, "the pools never faded");
        // The shared look itself is left as it was, and the faded steps keep its texture.
        Assert.Equal(0.8f, shared.Color.A, 3);
        Assert.All(steps, m => Assert.Equal("splat", m.Texture));
        // The middle step has half the shared alpha: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, steps[FadingDecal.OpacitySteps / 2].Color.A, 3);
    }
}
