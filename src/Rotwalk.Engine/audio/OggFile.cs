using NVorbis;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// Reads OGG Vorbis clips, which the long pieces of music ship as so they stay small. Handed back as mono floats,
/// like <see cref="WavFile"/>, because the mixer positions sounds itself.
/// </summary>
public static class OggFile
{
    /// <summary>Loads a clip; a bad or missing file gives false and an error naming it, never an exception.</summary>
    public static bool TryLoad(string path, out float[] samples, out int sampleRate, out string error)
    {
        samples = [];
        sampleRate = 0;
        try
        {
            if (!File.Exists(path))
            {
                error = $"Sound file '{path}' was not found.";
                return false;
            }
            using FileStream stream = File.OpenRead(path);
            samples = Decode(stream, out sampleRate);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            error = $"Sound file '{path}' could not be read: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Sound file '{path}' could not be opened: {e.Message}";
        }
        samples = [];
        sampleRate = 0;
        return false;
    }

    /// <summary>
    /// Reads a file's headers only: its length in samples and its rate, and a decoder that reads the sound when called.
    /// What the decoder cannot read by then (the file gone, or broken past its headers) comes back as silence, cut or
    /// padded to the length the headers gave, so the clip's length holds whatever happens.
    /// </summary>
    public static bool TryOpen(string path, out int sampleCount, out int sampleRate, out Func<float[]> decode, out string error)
    {
        sampleCount = 0;
        sampleRate = 0;
        decode = static () => [];
        try
        {
            if (!File.Exists(path))
            {
                error = $"Sound file '{path}' was not found.";
                return false;
            }
            long total;
            using (FileStream stream = File.OpenRead(path))
            {
                using VorbisReader reader = Open(stream);
                sampleRate = reader.SampleRate;
                if (reader.Channels < 1 || sampleRate <= 0)
                    throw new InvalidDataException($"{reader.Channels} channels at {sampleRate} Hz.");
                total = reader.TotalSamples;
            }
            if (total is <= 0 or > int.MaxValue)
            {
                // No length in the headers (a stream cut short): decode it now to learn it.
                if (!TryLoad(path, out float[] samples, out sampleRate, out error)) return false;
                sampleCount = samples.Length;
                decode = () => samples;
                return true;
            }
            int count = (int)total;
            sampleCount = count;
            decode = () => Fit(path, count);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            error = $"Sound file '{path}' could not be read: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Sound file '{path}' could not be opened: {e.Message}";
        }
        sampleCount = 0;
        sampleRate = 0;
        return false;
    }

    private static float[] Fit(string path, int count)
    {
        var fitted = new float[count];
        if (TryLoad(path, out float[] samples, out _, out _)) Array.Copy(samples, fitted, Math.Min(count, samples.Length));
        return fitted;
    }

    private static VorbisReader Open(Stream stream)
    {
        try
        {
            return new VorbisReader(stream, closeOnDispose: false);
        }
        // The decoder is a library's: whatever it throws over bytes it cannot follow is reported as a bad file.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not an OGG Vorbis stream ({e.Message})", e);
        }
    }

    /// <summary>Decodes a whole OGG Vorbis stream to mono samples in [-1, 1].</summary>
    /// <exception cref="InvalidDataException">The bytes are not an OGG Vorbis stream.</exception>
    public static float[] Decode(Stream stream, out int sampleRate)
    {
        using (VorbisReader reader = Open(stream))
        {
            int channels = reader.Channels;
            sampleRate = reader.SampleRate;
            if (channels < 1 || sampleRate <= 0)
                throw new InvalidDataException($"{channels} channels at {sampleRate} Hz.");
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
