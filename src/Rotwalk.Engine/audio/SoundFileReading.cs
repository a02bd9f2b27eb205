using System.Diagnostics.CodeAnalysis;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// What every sound file reader does round its decoding: a missing file, bytes it cannot follow and a file it may not
/// open all come back as false and one message naming the file, never as an exception.
/// </summary>
internal static class SoundFileReading
{
    public static bool TryRead<T>(string path, Func<string, T> read, [MaybeNullWhen(false)] out T result, out string error)
    {
        try
        {
            if (!File.Exists(path))
            {
                error = $"Sound file '{path}' was not found.";
                result = default;
                return false;
            }
            result = read(path);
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
        result = default;
        return false;
    }

    /// <summary>Loads a whole clip as mono samples and its rate; on failure the samples are empty and the rate 0.</summary>
    public static bool TryLoad(string path, Func<string, (float[] Samples, int Rate)> load, out float[] samples, out int sampleRate, out string error)
    {
        bool ok = TryRead(path, load, out (float[] Samples, int Rate) clip, out error);
        samples = ok ? clip.Samples : [];
        sampleRate = ok ? clip.Rate : 0;
        return ok;
    }
}
