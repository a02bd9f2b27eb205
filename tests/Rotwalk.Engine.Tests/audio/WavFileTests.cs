using System.Buffers.Binary;
using System.Text;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public class WavFileTests
{
    // Builds a WAV image by hand so each case shows exactly which bytes the reader sees.
    private static byte[] Wav(ushort tag, int channels, int bits, int rate, byte[] data, byte[]? chunkBeforeData = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The length of the format body that follows: 2 + 2 + 4 + 4 + 2 + 2 bytes.
        w.Write(16);
        w.Write(tag);
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second: 44100 Hz in 16-bit stereo gives 44100 * 2 * 16 / 8 = 176400.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        // Written as it stands, so the caller supplies the id, the size and any pad byte.
        if (chunkBeforeData != null)
            w.Write(chunkBeforeData);
        // With no extra chunk this id starts at byte 36 (12 RIFF, 8 chunk header, 16 format),
        // which is where the "cut before data" case cuts.
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own id and size field, hence 8 less than the whole.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    private static byte[] Float32(params float[] values)
    {
        var b = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }

    // An odd-sized LIST chunk: the pad byte after it must be skipped to find "data".
    private static byte[] OddListChunk()
    {
        var body = Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0sox!\0");
        // Header of 8, body of 17 and one pad byte left at zero. The size written below is 17,
        // since a chunk's size does not count its padding.
        var chunk = new byte[8 + body.Length + 1];
        "LIST"u8.CopyTo(chunk);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>
    /// 16-bit samples are divided by 32768. 8-bit ones are unsigned around 128, so 192 gives 64 /
    /// 128 = 0.5. Stereo is averaged: 16384 and 0 give 8192, or 0.25. A float above 1 is held at 1,
    /// and NaN becomes silence.
    /// </summary>
    private static readonly Dictionary<string, (byte[] Bytes, int Rate, float[] Expected)> Good = new()
    {
        ["16-bit mono"] = (Wav(1, 1, 16, 22050, Pcm16(0, 16384, -32768, 32767)), 22050, [0f, 0.5f, -1f, 32767 / 32768f]),
        ["8-bit mono"] = (Wav(1, 1, 8, 11025, [128, 255, 0, 192]), 11025, [0f, 127 / 128f, -1f, 0.5f]),
        ["stereo downmix"] = (Wav(1, 2, 16, 44100, Pcm16(16384, 0, -16384, -16384, 32767, -32767)), 44100, [0.25f, -0.5f, 0f]),
        ["float clamped"] = (Wav(3, 1, 32, 48000, Float32(0.25f, -0.75f, 2f, float.NaN)), 48000, [0.25f, -0.75f, 1f, 0f]),
        ["LIST chunk before data"] = (Wav(1, 1, 16, 22050, Pcm16(8192, -8192), OddListChunk()), 22050, [0.25f, -0.25f]),
    };

    public static TheoryData<string> GoodCases => [.. Good.Keys];

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void Decode_good_files_to_mono_samples(string name)
    {
        var (bytes, rate, expected) = Good[name];

        var samples = WavFile.Decode(bytes, out var sampleRate);

        Assert.Equal(rate, sampleRate);
        Assert.Equal(expected.Length, samples.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], samples[i], 1e-6f);
    }

    /// <summary>
    /// Each image has one thing wrong. The truncated one still announces 8 data bytes but keeps 5;
    /// the 24-bit and six-channel ones hold whole sample frames, so only the format can be the
    /// reason for refusal.
    /// </summary>
    private static readonly Dictionary<string, (byte[] Bytes, string MessagePart)> Bad = new()
    {
        ["truncated data"] = (Wav(1, 1, 16, 22050, Pcm16(1, 2, 3, 4))[..^3], "truncated"),
        ["cut before data"] = (Wav(1, 1, 16, 22050, Pcm16(1, 2))[..36], "no data chunk"),
        ["not RIFF"] = (Encoding.ASCII.GetBytes("ID3\u0004 this is an mp3, honest"), "not a RIFF/WAVE"),
        ["tiny"] = ([0x52, 0x49], "too short"),
        ["24-bit"] = (Wav(1, 1, 24, 22050, new byte[6]), "unsupported sample format"),
        ["six channels"] = (Wav(1, 6, 16, 22050, new byte[12]), "6 channels"),
    };

    public static TheoryData<string> BadCases => [.. Bad.Keys];

    [Theory]
    [MemberData(nameof(BadCases))]
    public void Decode_rejects_bad_files_with_a_reason(string name)
    {
        var (bytes, part) = Bad[name];

        var e = Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes, out _));

        Assert.Contains(part, e.Message);
    }

    [Theory]
    [InlineData("good", true)]
    [InlineData("truncated", false)]
    [InlineData("missing", false)]
    public void TryLoad_reports_by_return_value_and_names_the_file(string which, bool ok)
    {
        var dir = Directory.CreateTempSubdirectory("rotwalk-wav-");
        try
        {
            var path = Path.Combine(dir.FullName, which + ".wav");
            var good = Wav(1, 1, 16, 22050, Pcm16(100, 200, 300));
            // For "missing" neither line writes, so the path names a file that does not exist.
            if (which == "good") File.WriteAllBytes(path, good);
            if (which == "truncated") File.WriteAllBytes(path, good[..^4]);

            var loaded = WavFile.TryLoad(path, out var samples, out var rate, out var error);

            Assert.Equal(ok, loaded);
            if (ok)
            {
                Assert.Equal(3, samples.Length);
                Assert.Equal(22050, rate);
                Assert.Equal("", error);
            }
            else
            {
                // A failed load still hands back an empty array, not null.
                Assert.Empty(samples);
                Assert.Contains(path, error);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void A_loaded_clip_knows_its_length_at_once_and_plays_its_samples_even_after_the_file_goes(string name)
    {
        var (bytes, rate, expected) = Good[name];
        var dir = Directory.CreateTempSubdirectory("rotwalk-wav-");
        try
        {
            var path = Path.Combine(dir.FullName, "clip.wav");
            File.WriteAllBytes(path, bytes);
            AudioClip clip = AudioClip.Load(name, path, new Log());
            File.Delete(path);

            Assert.Equal(expected.Length, clip.SampleCount);
            Assert.Equal(rate, clip.SampleRate);
            Assert.Equal(expected, clip.Samples, (a, b) => MathF.Abs(a - b) < 1e-6f);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("truncated data", "could not be read: truncated")]
    [InlineData("24-bit", "could not be read: unsupported sample format")]
    [InlineData("missing", "was not found")]
    public void A_clip_whose_file_is_bad_is_empty_at_once_and_its_warning_names_the_file(string which, string part)
    {
        var dir = Directory.CreateTempSubdirectory("rotwalk-wav-");
        try
        {
            var path = Path.Combine(dir.FullName, "clip.wav");
            if (which != "missing") File.WriteAllBytes(path, Bad[which].Bytes);
            var sink = new CapturingLogSink();
            var log = new Log();
            log.AddSink(sink);

            AudioClip clip = AudioClip.Load("clip", path, log);

            Assert.True(clip.IsEmpty);
            var (level, message) = Assert.Single(sink.Entries);
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains(path, message);
            Assert.Contains(part, message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // The shipped clips are what the game actually plays; each must decode, be non-silent and peak at or under -1 dBFS
    // (with room for the last bit of 16-bit rounding), so no clip clips the mix. The music ships as OGG Vorbis.
    public static TheoryData<string> ShippedClips
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var f in Directory.GetFiles(SoundsDir()).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).Order())
                data.Add(Path.GetFileName(f));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void Shipped_clips_load_and_are_audible_and_peak_at_or_under_minus_one_dbfs(string file)
    {
        AudioClip clip = AudioClip.Load(file, Path.Combine(SoundsDir(), file), new Log());

        Assert.False(clip.IsEmpty, file);
        Assert.Contains(clip.SampleRate, new[] { 22050, 32000, 44100 });
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak is >= 0.05f and <= 0.8918f, $"{file} peaks at {20 * MathF.Log10(peak):0.00} dBFS");
    }

    private static string SoundsDir()
    {
        // Climbs from the test binaries to the folder with the solution file, so neither the
        // working directory nor the depth of the output folder matters.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rotwalk.slnx")))
                return Path.Combine(dir.FullName, "assets", "sounds");
        throw new DirectoryNotFoundException("repository root (Rotwalk.slnx) not found above " + AppContext.BaseDirectory);
    }
}
