/*
 * Checks that a flash fades by the times passed to Strength, and that a full set reuses its oldest
 * slot.
 */
using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Tests.Rendering;

public sealed class LightFlashesTests
{
    [Fact]
    public void A_flash_is_full_on_its_first_frame_fades_over_its_time_and_is_then_gone()
    {
        var f = new LightFlashes();
        f.Flash(new Vector3(1, 2, 3), Color.White, 2f, 5f, 0.1f);
        // Flash is given no clock time, so the fade counts from this first reading at 10; 0.05 s
        // into 0.1 s leaves half.
        Assert.Equal(1f, f.Strength(0, 10f));
        Assert.Equal(0.5f, f.Strength(0, 10.05f), 3);
        Assert.Equal(0f, f.Strength(0, 10.2f));
        Assert.False(f[0].Live);
        Assert.Equal(new Vector3(2, 2, 2), f[0].Color);
    }

    [Fact]
    public void With_every_slot_lit_a_new_flash_takes_the_oldest_place_and_the_rest_stay()
    {
        var f = new LightFlashes();
        for (int i = 0; i < LightFlashes.Capacity; i++) f.Flash(new Vector3(i, 0, 0), Color.White, 1f, 1f, 1f);
        // Strength is never read here, so slot 0 is oldest by call order alone.
        f.Flash(new Vector3(99, 0, 0), Color.White, 1f, 1f, 1f);
        Assert.Equal(99f, f[0].Position.X);
        for (int i = 1; i < LightFlashes.Capacity; i++) Assert.Equal(i, f[i].Position.X);
    }
}
