/*
 * Checks the raw samples and the spectrum that the audio system gives for one source. The tests
 * use clips with known content, a sine of known pitch or a steady ramp, so the expected bin or
 * sample can be worked out from the playback position, pitch and volume. Results are written into
 * the caller's array, whose length sets how much sound is read or how fine the spectrum is.
 */
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public class SamplerTests
{
    /// <summary>
    /// Gives the index of the largest bin, and the lowest such index on a tie.
    /// </summary>
    private static int Peak(float[] bins)
    {
        int best = 0;
        for (int i = 1; i < bins.Length; i++)
            if (bins[i] > bins[best]) best = i;
        return best;
    }

    [Theory]
    [InlineData(1000f, 44100, 1f, 1024)]
    [InlineData(440f, 22050, 1f, 512)]  // a clip at another rate is heard at its own pitch
    [InlineData(750f, 44100, 2f, 2048)] // pitch 2 is heard an octave up
    [InlineData(6000f, 44100, 1f, 64)]
    public void TheSpectrumPeaksInTheBinOfTheFrequencyHeard(float hertz, int rate, float pitch, int binCount)
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Speaker", Clips.Tone("tone", 2f, hertz, rate, amplitude: 0.8f), loop: true);
        s.Pitch = pitch;
        s.Play();
        scene.Frames(3);

        var bins = new float[binCount];
        scene.World.Audio.GetSpectrumData(s, bins);

        // The bins share the range from 0 to half the output rate, whatever the rate of the clip.
        // Pitch scales the tone, so 750 Hz at pitch 2 is looked for at 1500 Hz.
        float binWidth = AudioSystem.OutputSampleRate / (2f * binCount);
        int expected = (int)MathF.Round(hertz * pitch / binWidth);
        Assert.Equal(expected, Peak(bins));
        Assert.InRange(bins[expected], 0.4f, 0.85f); // about the amplitude, less the part that leaks to the next bin
    }

    [Fact]
    public void Output_data_ends_at_the_playback_position_at_the_sources_volume()
    {
        var scene = new SoundScene();
        AudioClip ramp = Clips.Ramp("ramp", 44100, 44100);
        AudioSource s = scene.Source("Speaker", ramp);
        s.Volume = 0.5f;
        s.Play();
        scene.Frames(2);

        var samples = new float[256];
        scene.World.Audio.GetOutputData(s, samples);

        // After two frames this is 0.2 times 44100, sample 8820, with a ramp value of 0.2; half
        // volume makes it 0.1. The array of 256 ends there, so its first entry is 255 samples
        // earlier.
        int at = (int)MathF.Round(s.PlaybackTime * 44100);
        Assert.Equal(ramp.Samples[at] * 0.5f, samples[^1], 3);
        Assert.Equal(ramp.Samples[at - 255] * 0.5f, samples[0], 3);
    }

    [Fact]
    public void A_silent_source_gives_zeros()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Speaker", Clips.Tone("tone", 1f), loop: true);
        var samples = new float[128];
        var bins = new float[64];
        // Filled with ones so that an array left untouched would fail. The samples are read before
        // any Play, the spectrum while paused.
        Array.Fill(samples, 1f);
        Array.Fill(bins, 1f);

        scene.World.Audio.GetOutputData(s, samples);
        s.Play();
        scene.Frames(1);
        s.Pause();
        scene.World.Audio.GetSpectrumData(s, bins);

        Assert.All(samples, v => Assert.Equal(0f, v));
        Assert.All(bins, v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(16384)]
    public void A_spectrum_of_a_bin_count_that_is_not_a_power_of_two_from_64_to_8192_is_refused_by_name(int count)
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Speaker");

        // The source has no clip and is not playing, so the size is checked even when there is
        // nothing to analyse. Of the sizes, 32 is too small, 100 is no power of two and 16384 is
        // too large.
        var e = Assert.Throws<ArgumentException>(() => scene.World.Audio.GetSpectrumData(s, new float[count]));
        Assert.Contains(count.ToString(), e.Message);
    }
}
