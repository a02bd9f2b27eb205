using System.Buffers.Binary;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// Reads the WAV clips the game ships: 8/16-bit PCM or 32-bit float, mono or stereo.
/// Everything is handed back as mono floats because the mixer positions sounds itself.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a clip; a bad or missing file gives false and an error naming it, never an exception.</summary>
    public static bool TryLoad(string path, out float[] samples, out int sampleRate, out string error) =>
        SoundFileReading.TryLoad(path, Load, out samples, out sampleRate, out error);

    /// <summary>
    /// Reads and checks a file now, as <see cref="TryLoad"/> does, but turns its bytes into samples only when the
    /// decoder is called: a clip's length is known at once, and a clip that never plays costs no conversion.
    /// </summary>
    public static bool TryOpen(string path, out int sampleCount, out int sampleRate, out Func<float[]> decode, out string error)
    {
        bool ok = SoundFileReading.TryRead(path, Open, out (int Count, int Rate, Func<float[]> Decode) clip, out error);
        sampleCount = ok ? clip.Count : 0;
        sampleRate = ok ? clip.Rate : 0;
        decode = ok ? clip.Decode : static () => [];
        return ok;
    }

    private static (float[] Samples, int Rate) Load(string path)
    {
        float[] samples = Decode(File.ReadAllBytes(path), out int rate);
        return (samples, rate);
    }

    private static (int Count, int Rate, Func<float[]> Decode) Open(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        (Format f, int body, int size) = Locate(bytes);
        return (size / (f.Bits / 8 * f.Channels), f.SampleRate, () => ToMono(bytes.AsSpan(body, size), f));
    }

    /// <summary>Decodes a whole WAV image to mono samples in [-1, 1].</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV this reader understands.</exception>
    public static float[] Decode(ReadOnlySpan<byte> bytes, out int sampleRate)
    {
        (Format f, int body, int size) = Locate(bytes);
        sampleRate = f.SampleRate;
        return ToMono(bytes.Slice(body, size), f);
    }

    /// <summary>The format and where the sound data lies.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV this reader understands.</exception>
    private static (Format Format, int Body, int Size) Locate(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12)
            throw new InvalidDataException($"only {bytes.Length} bytes, too short for a WAV header.");
        if (!bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file.");

        Format? format = null;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            var remaining = bytes.Length - body;

            if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                    throw new InvalidDataException("data chunk comes before any fmt chunk.");
                if (size > remaining)
                    throw new InvalidDataException($"truncated: data chunk declares {size} bytes but only {remaining} remain.");
                return (f, body, (int)size);
            }

            if (size > remaining)
                throw new InvalidDataException($"truncated: '{ChunkName(id)}' chunk declares {size} bytes but only {remaining} remain.");
            if (id.SequenceEqual("fmt "u8))
                format = ReadFormat(bytes.Slice(body, (int)size));

            // Chunks are word aligned: an odd-sized chunk is followed by one pad byte.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format is null ? "no fmt chunk found." : "no data chunk found (file may be truncated).");
    }

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int Bits);

    private static Format ReadFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16)
            throw new InvalidDataException($"fmt chunk is {fmt.Length} bytes, expected at least 16.");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        // Bytes 8 to 13, the byte rate and block alignment, are not read; ToMono works out the
        // frame size from bits and channels.
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format GUID.
        if (tag == FormatExtensible)
        {
            // The sub-format GUID takes 16 bytes from offset 24, hence at least 40.
            if (fmt.Length < 40)
                throw new InvalidDataException("extensible fmt chunk is too short to hold its sub-format.");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        var supported = (tag == FormatPcm && bits is 8 or 16) || (tag == FormatFloat && bits == 32);
        if (!supported)
            throw new InvalidDataException($"unsupported sample format (format tag {tag}, {bits} bits); expected 8/16-bit PCM or 32-bit float.");
        if (channels is not (1 or 2))
            throw new InvalidDataException($"{channels} channels; only mono or stereo is supported.");
        if (rate <= 0)
            throw new InvalidDataException($"invalid sample rate {rate}.");
        return new Format(tag, channels, rate, bits);
    }

    private static float[] ToMono(ReadOnlySpan<byte> data, Format f)
    {
        var bytesPerSample = f.Bits / 8;
        // For 16-bit stereo a frame is 2 × 2 = 4 bytes, so 10 bytes of data give 2 frames and the
        // last 2 bytes are ignored.
        var frameSize = bytesPerSample * f.Channels;
        // A trailing partial frame carries no full sample, so it is dropped rather than rejected.
        var frames = data.Length / frameSize;
        var result = new float[frames];
        // Channels are averaged, not summed: 0.5 left and -0.25 right give 0.125.
        var scale = 1f / f.Channels;
        for (var i = 0; i < frames; i++)
        {
            var frame = data.Slice(i * frameSize, frameSize);
            var sum = 0f;
            for (var c = 0; c < f.Channels; c++)
                sum += ReadSample(frame.Slice(c * bytesPerSample, bytesPerSample), f);
            result[i] = Math.Clamp(sum * scale, -1f, 1f);
        }
        return result;
    }

    private static float ReadSample(ReadOnlySpan<byte> s, Format f)
    {
        if (f.Tag == FormatFloat)
        {
            var v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // NaN and infinities become silence, as Math.Clamp would let a NaN through into the
            // mix.
            return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        // 8-bit samples are unsigned with silence at 128, so 0 gives -1 and 255 gives about 0.992;
        // 16-bit ones are signed, and -32768 gives -1.
        return f.Bits == 8
            ? (s[0] - 128) / 128f
            : BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f;
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        // Ids come straight from the file, so bytes outside printable ASCII become '?' to keep the
        // error message readable.
        for (var i = 0; i < 4; i++)
            name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(name);
    }
}
