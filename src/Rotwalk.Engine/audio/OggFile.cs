using NVorbis;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// Reads OGG Vorbis clips, which the long pieces of music ship as so they stay small. Handed back as mono floats,
/// like <see cref="WavFile"/>, because the mixer positions sounds itself.
/// </summary>
public static class OggFile
{
    /// <summary>Loads a clip; a bad or missing file gives false and an error naming it, never an exception.</summary>
    public static bool TryLoad(string path, out float[] samples, out int sampleRate, out string error) =>
        SoundFileReading.TryLoad(path, Load, out samples, out sampleRate, out error);

    private static (float[] Samples, int Rate) Load(string path)
    {
        using FileStream stream = File.OpenRead(path);
        float[] samples = Decode(stream, out int rate);
        return (samples, rate);
    }

    /// <summary>
    /// Reads a file's headers only: its length in samples and its rate, and a decoder that reads the sound when called.
    /// What the decoder cannot read by then (the file gone, or broken past its headers) comes back as silence, cut or
    /// padded to the length the headers gave, so the clip's length holds whatever happens.
    /// </summary>
    public static bool TryOpen(string path, out int sampleCount, out int sampleRate, out Func<float[]> decode, out string error)
    {
        bool ok = SoundFileReading.TryRead(path, ReadHeaders, out (int Count, int Rate, Func<float[]> Decode) clip, out error);
        sampleCount = ok ? clip.Count : 0;
        sampleRate = ok ? clip.Rate : 0;
        decode = ok ? clip.Decode : static () => [];
        return ok;
    }

    private static (int Count, int Rate, Func<float[]> Decode) ReadHeaders(string path)
    {
        long total;
        int rate;
        using (FileStream stream = File.OpenRead(path))
        {
            using VorbisReader reader = Open(stream);
            rate = reader.SampleRate;
            total = reader.TotalSamples;
        }
        if (total is <= 0 or > int.MaxValue)
        {
            // No length in the headers (a stream cut short): decode it now to learn it.
            (float[] samples, rate) = Load(path);
            return (samples.Length, rate, () => samples);
        }
        int count = (int)total;
        return (count, rate, () => Fit(path, count));
    }

    private static float[] Fit(string path, int count)
    {
        var fitted = new float[count];
        if (TryLoad(path, out float[] samples, out _, out _)) Array.Copy(samples, fitted, Math.Min(count, samples.Length));
        return fitted;
    }

    /// <summary>A reader over the stream, its channels and rate checked.</summary>
    private static VorbisReader Open(Stream stream)
    {
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(stream, closeOnDispose: false);
        }
        // The decoder is a library's: whatever it throws over bytes it cannot follow is reported as a bad file.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not an OGG Vorbis stream ({e.Message})", e);
        }
        if (reader.Channels < 1 || reader.SampleRate <= 0)
        {
            var bad = new InvalidDataException($"{reader.Channels} channels at {reader.SampleRate} Hz.");
            reader.Dispose();
            throw bad;
        }
        return reader;
    }

    /// <summary>Decodes a whole OGG Vorbis stream to mono samples in [-1, 1].</summary>
    /// <exception cref="InvalidDataException">The bytes are not an OGG Vorbis stream.</exception>
    public static float[] Decode(Stream stream, out int sampleRate)
    {
        using (VorbisReader reader = Open(stream))
        {
            int channels = reader.Channels;
            sampleRate = reader.SampleRate;
            try
            {
                return ToMono(reader, channels);
            }
            catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
            {
                throw new InvalidDataException($"broken audio data ({e.Message})", e);
            }
        }
    }

    private static float[] ToMono(VorbisReader reader, int channels)
    {
        // The header's length is a hint only (a cut stream may lack it), so the samples grow as they come.
        long hinted = reader.TotalSamples;
        var mono = new List<float>(hinted is > 0 and < int.MaxValue ? (int)hinted : 1 << 16);
        var buffer = new float[4096 * channels];
        float scale = 1f / channels;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i + channels <= read; i += channels)
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++) sum += buffer[i + c];
                float s = sum * scale;
                mono.Add(float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f);
            }
        }
        if (mono.Count == 0) throw new InvalidDataException("no audio in the stream.");
        return mono.ToArray();
    }
}
