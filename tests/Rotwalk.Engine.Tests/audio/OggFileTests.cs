using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public sealed class OggFileTests : IDisposable
{
    // A quarter second of a 440 Hz tone at half scale on the left channel, silence on the right.
    private static readonly string LeftTone = Path.Combine(AppContext.BaseDirectory, "audio", "clips", "left-tone.ogg");

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rotwalk-ogg-" + Guid.NewGuid().ToString("N"));

    public OggFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_stereo_file_decodes_to_mono_at_its_own_rate_and_length()
    {
        Assert.True(OggFile.TryLoad(LeftTone, out float[] samples, out int rate, out string error), error);

        Assert.Equal(44100, rate);
        Assert.InRange(samples.Length, 11025 - 64, 11025 + 64);
        // Both channels are averaged: the left's half-scale tone over a silent right peaks near a quarter.
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.22f, 0.28f);
    }

    [Fact]
    public void A_clip_named_by_an_ogg_path_is_decoded_as_one()
    {
        var log = new Log();
        AudioClip clip = AudioClip.Load("tone", LeftTone, log);

        Assert.False(clip.IsEmpty);
        Assert.Equal(0.25f, clip.Length, 2);
    }

    [Fact]
    public void An_ogg_clip_knows_its_length_from_its_headers_and_reads_its_sound_only_when_asked()
    {
        string kept = Path.Combine(_dir, "kept.ogg");
        string gone = Path.Combine(_dir, "gone.ogg");
        File.Copy(LeftTone, kept);
        File.Copy(LeftTone, gone);
        var log = new Log();
        AudioClip heard = AudioClip.Load("kept", kept, log);
        AudioClip lost = AudioClip.Load("gone", gone, log);

        // The file goes before its sound was read: the clip keeps its length and plays silence.
        File.Delete(gone);

        Assert.Equal(11025, heard.SampleCount);
        Assert.Equal(11025, lost.SampleCount);
        Assert.InRange(heard.Samples.Max(MathF.Abs), 0.22f, 0.28f);
        Assert.Equal(11025, heard.Samples.Length);
        Assert.Equal(new float[11025], lost.Samples);
        Assert.Equal(0.25f, lost.Length, 4);
    }

    public static TheoryData<string, byte[]?, string> BadFiles()
    {
        byte[] whole = File.ReadAllBytes(LeftTone);
        return new()
        {
            { "missing.ogg", null, "was not found" },
            { "text.ogg", "not a sound at all"u8.ToArray(), "could not be read" },
            { "empty.ogg", Array.Empty<byte>(), "could not be read" },
            // Cut inside the headers: the stream says what it is but never gets to its sound.
            { "cut.ogg", whole[..200], "could not be read" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_broken_file_gives_an_error_naming_it_and_no_samples(string name, byte[]? bytes, string says)
    {
        string path = Path.Combine(_dir, name);
        if (bytes is not null) File.WriteAllBytes(path, bytes);

        Assert.False(OggFile.TryLoad(path, out float[] samples, out int rate, out string error));

        Assert.Empty(samples);
        Assert.Equal(0, rate);
        Assert.Contains(path, error);
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_file_cut_short_in_its_sound_keeps_what_arrived_or_says_it_is_broken_and_never_throws()
    {
        byte[] whole = File.ReadAllBytes(LeftTone);
        string path = Path.Combine(_dir, "short.ogg");
        File.WriteAllBytes(path, whole[..(whole.Length * 7 / 10)]);

        bool loaded = OggFile.TryLoad(path, out float[] samples, out _, out string error);

        if (loaded) Assert.InRange(samples.Length, 1, 11025);
        else Assert.Contains(path, error);
    }
}
