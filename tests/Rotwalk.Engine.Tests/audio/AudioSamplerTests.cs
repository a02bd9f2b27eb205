/*
 * Checks the sampler that hands visuals the levels of sounding sources. The tests build a scene,
 * start a source and run a few frames so that there is played sound to read, and only then call
 * CollectEnabled. That call fixes the list of sources, and the index given to GetSamples or
 * GetSpectrum is a place in that list. The caller owns the bins array, and its length sets how
 * finely the result is divided.
 */
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

/// <summary>The sampler behind sound-reactive visuals: what it collects, and what a known tone reads as.</summary>
public class AudioSamplerTests
{
    [Theory]
    [InlineData(0.4f, true, 0.4f)]
    [InlineData(0.4f, false, 0.4f)] // the signed peak of a run: positive or negative, about the amplitude in size
    [InlineData(0.8f, true, 0.8f)]
    public void WaveformBinsReadTheAmplitudeOfAPlayingSine(float amplitude, bool absolute, float expected)
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Radio", Clips.Tone("tone", 2f, 440f, amplitude: amplitude), loop: true);
        s.Play();
        scene.Frames(3);
        var sampler = new AudioSampler(scene.World);
        sampler.CollectEnabled();

        var bins = new float[8]; // 128 samples each: more than a period of 440 Hz, so every run holds a peak
        sampler.GetSamples(0, bins, absolute);

        // A sampled sine seldom has a sample exactly on its crest, so the peak may read slightly
        // low. The tiny room above allows only for rounding.
        Assert.All(bins, b => Assert.InRange(MathF.Abs(b), expected * 0.97f, expected * 1.001f));
        if (absolute) Assert.All(bins, b => Assert.True(b >= 0f));
    }

    [Fact]
    public void Spectrum_bins_find_a_tone_in_its_band_and_nothing_outside_it()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Radio", Clips.Tone("tone", 2f, 1000f, amplitude: 0.6f), loop: true);
        s.Play();
        scene.Frames(3);
        var sampler = new AudioSampler(scene.World);
        sampler.CollectEnabled();

        var mid = new float[4];
        var bass = new float[4];
        sampler.GetSpectrum(0, 500f, 2000f, mid, absolute: true);
        sampler.GetSpectrum(0, 60f, 250f, bass, absolute: true);

        // The largest bin is taken because the tone falls in one part of the band and the other
        // bins may be near zero.
        Assert.InRange(mid.Max(), 0.3f, 0.65f);
        Assert.All(bass, b => Assert.True(b < 0.01f, $"bass bin {b}"));
    }

    [Fact]
    public void A_band_narrower_than_the_bins_asked_for_still_fills_every_bin()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Radio", Clips.Tone("tone", 2f, 40f, amplitude: 0.6f), loop: true);
        s.Play();
        scene.Frames(3);
        var sampler = new AudioSampler(scene.World);
        sampler.CollectEnabled();

        // Sixty-four bins over 20 to 60 Hz are only 0.625 Hz wide.
        var bins = new float[64];
        sampler.GetSpectrum(0, 20f, 60f, bins, absolute: true);

        Assert.All(bins, b => Assert.True(b > 0f));
    }

    [Fact]
    public void A_source_that_is_missing_stopped_or_gone_reads_zeros()
    {
        var scene = new SoundScene();
        AudioSource playing = scene.Source("Radio", Clips.Tone("tone", 2f), loop: true);
        AudioSource quiet = scene.Source("Mute", Clips.Tone("tone2", 2f), loop: true);
        playing.Play();
        scene.Frames(2);
        var sampler = new AudioSampler(scene.World);
        sampler.CollectEnabled();
        // Index 0 is now a removed source, 1 one that never played, and 2 and -1 lie outside the
        // list.
        scene.World.Remove(playing.SceneObject);
        scene.Frames(1);

        var bins = new float[4];
        foreach (int index in new[] { 0, 1, 2, -1 })
        {
            // Filled with 9 so that bins left unwritten would fail the check for zeros.
            Array.Fill(bins, 9f);
            sampler.GetSamples(index, bins, absolute: true);
            Assert.All(bins, b => Assert.Equal(0f, b));
        }
        // The removed source keeps its place, so the index of the other one does not shift.
        Assert.Equal(new[] { playing, quiet }, sampler.Sources);
    }

    [Fact]
    public void Sources_are_taken_when_collected_not_later()
    {
        var scene = new SoundScene();
        AudioSource first = scene.Source("First");
        var sampler = new AudioSampler(scene.World);
        sampler.CollectEnabled();
        scene.Source("Later");

        Assert.Equal(new[] { first }, sampler.Sources);
    }
}
