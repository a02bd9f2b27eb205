using System.Numerics;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public sealed class SpatialTests
{
    // The listener at the origin looking down -Z with +X on its right (no turn), min 2 m and max 20 m unless a case turns it.
    [Theory]
    [InlineData(0f, 0f, -1f, 1f, 1f, 0f)]      // inside the near distance: full, straight ahead
    [InlineData(0f, 0f, -2f, 1f, 1f, 0f)]      // at the near distance itself, still full
    [InlineData(8f, 0f, 0f, 1f, 0.25f, 1f)]    // four times as far: a quarter, all to the right
    [InlineData(-4f, 0f, 0f, 1f, 0.5f, -1f)]   // twice as far on the left
    [InlineData(0f, 0f, 6f, 1f, 1f / 3f, 0f)]  // behind is centred: pan tells left from right only
    [InlineData(3f, 0f, -3f, 1f, 0.4714f, 0.7071f)] // half right, half ahead
    [InlineData(0f, 50f, 0f, 1f, 0.1f, 0f)]    // past the far distance it gets no quieter than there
    [InlineData(8f, 0f, 0f, 0.5f, 0.625f, 0.5f)] // half positioned: half-way to flat in both
    [InlineData(8f, 0f, 0f, 0f, 1f, 0f)]       // flat: as if the sound were in the ears
    public void Gain_falls_as_near_over_distance_and_pan_follows_the_side(float x, float y, float z, float blend, float gain, float pan)
    {
        (float g, float p) = Spatial.Mix(Vector3.Zero, Quaternion.Identity, new Vector3(x, y, z), blend, 2f, 20f);

        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void A_turned_listener_hears_from_its_own_sides_and_a_sound_on_it_is_centred()
    {
        // Half a turn about the up axis: what lies to the world's right is now on the listener's left.
        Quaternion about = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Vector3 ears = new(10f, 1.7f, -5f);

        Assert.Equal(-1f, Spatial.Mix(ears, about, ears + new Vector3(6f, 0f, 0f), 1f, 1f, 50f).Pan, 3);
        Assert.Equal((1f, 0f), Spatial.Mix(ears, about, ears, 1f, 1f, 50f));
    }

    [Fact]
    public void A_far_distance_nearer_than_the_near_one_is_taken_as_the_near_one()
    {
        (float g, _) = Spatial.Mix(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 0f, -30f), 1f, 5f, 2f);

        Assert.Equal(1f, g, 3);
    }
}
