/*
 * Steps small particle pools by hand and checks motion, ageing, packing and reuse through the
 * index-based readers.
 */
using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Tests.Rendering;

public sealed class ParticlesTests
{
    /// <summary>
    /// Negative gravity makes the particle rise, which the Y check below relies on.
    /// </summary>
    private static readonly ParticleLook Ember = new(Color.White, Color.White.WithAlpha(0f), 0.2f, 0.1f, 1f, Gravity: -2f);

    [Fact]
    public void A_particle_moves_rises_or_falls_changes_with_its_age_and_is_let_go_at_the_end_of_its_life()
    {
        var p = new Particles();
        p.Emit(Ember, Vector3.Zero, new Vector3(1, 0, 0));
        p.Step(0.5f);
        Assert.Equal(1, p.Count);
        Assert.Equal(0.5f, p.Position(0).X, 3);
        Assert.True(p.Position(0).Y > 0f);
        // Half of the 1 s life is gone, so size is midway from 0.2 to 0.1 and alpha midway from 1
        // to 0.
        Assert.Equal(0.15f, p.Size(0), 3);
        Assert.Equal(0.5f, p.Tint(0).A, 3);
        p.Step(0.6f);
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void The_living_stay_packed_when_one_in_the_middle_dies_and_a_full_pool_takes_new_ones_in_place_of_old()
    {
        var p = new Particles();
        p.Emit(Ember with { Life = 5f }, new Vector3(1, 0, 0), Vector3.Zero);
        p.Emit(Ember with { Life = 0.1f }, new Vector3(2, 0, 0), Vector3.Zero);
        p.Emit(Ember with { Life = 5f }, new Vector3(3, 0, 0), Vector3.Zero);
        p.Step(0.2f);
        Assert.Equal(2, p.Count);
        Assert.Equal(new[] { 1f, 3f }, new[] { p.Position(0).X, p.Position(1).X });

        // Two are alive, so Capacity - 2 of these fill the pool and the one extra must overwrite
        // index 0, changing its X from 1 to 9.
        for (int i = p.Count; i < Particles.Capacity + 1; i++) p.Emit(Ember with { Life = 5f }, new Vector3(9, 0, 0), Vector3.Zero);
        Assert.Equal(Particles.Capacity, p.Count);
        Assert.Equal(9f, p.Position(0).X);
    }

    [Fact]
    public void Mist_fades_in_over_its_first_share_of_life_instead_of_appearing_at_once()
    {
        var p = new Particles();
        p.Emit(new ParticleLook(Color.White, Color.White, 1f, 1f, 10f, FadeIn: 0.2f), Vector3.Zero, Vector3.Zero);
        // Fade-in lasts 0.2 of a 10 s life, or 2 s, so alpha is half at 1 s and full by 3 s.
        p.Step(1f);
        Assert.Equal(0.5f, p.Tint(0).A, 3);
        p.Step(2f);
        Assert.Equal(1f, p.Tint(0).A, 3);
    }
}
