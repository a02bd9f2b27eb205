using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// Finds the game's asset folder (beside the executable in a build, or at the top of the source tree when run from
/// it) and loads sound clips from it once per process, so reloading a scene does not read the files again.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, AudioClip> Clips = new();
    // The clips whose failure the log has had: a clip is asked for by every object that plays it, and a missing sound
    // folder would otherwise fill the log with the same lines on every scene load.
    private static readonly HashSet<string> Reported = new();
    private static readonly Log Quiet = new();
    private static string? _root;

    /// <summary>The folder holding "sounds/" (and "images/", which the desktop host draws from); null when there is none.</summary>
    public static string? Root => _root ??= FindRoot(AppContext.BaseDirectory);

    /// <summary>Set by the host or a test to use another asset folder.</summary>
    public static void UseRoot(string? folder)
    {
        _root = folder;
        lock (Clips)
        {
            Clips.Clear();
            Reported.Clear();
        }
    }

    /// <summary>Where the clip FILE is: the first of its formats that exists, else its WAV path, which the failed load then names.</summary>
    public static string SoundPath(string file)
    {
        string folder = Root is null ? Path.Combine("assets", "sounds") : Path.Combine(Root, "sounds");
        foreach (string ext in SoundExtensions)
        {
            string path = Path.Combine(folder, file + ext);
            if (File.Exists(path)) return path;
        }
        return Path.Combine(folder, file + SoundExtensions[0]);
    }

    internal static string? FindRoot(string start)
    {
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string here = Path.Combine(d.FullName, "assets");
            // A leftover empty folder is not the asset folder; one that lost its sounds still is, so the publisher's
            // values and the pictures are found without them.
            if (File.Exists(Path.Combine(here, PublishingSettings.FileName)) || HoldsFiles(Path.Combine(here, "sounds"))
                || HoldsFiles(Path.Combine(here, "images"))) return here;
        }
        return null;
    }

    /// <summary>The formats a clip may ship as, in the order they are looked for: short clips as WAV, long ones as OGG Vorbis.</summary>
    public static readonly string[] SoundExtensions = { ".wav", ".ogg" };

    private static bool HoldsFiles(string folder) => Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();

    /// <summary>
    /// A clip from assets/sounds/NAME.wav (or NAME.ogg); a missing or broken file gives an empty clip that plays nothing, and the first
    /// time a name fails in this process a warning names it.
    /// </summary>
    public static AudioClip Clip(string name, Log log) => Clip(name, name, log);

    /// <summary>A clip named <paramref name="name"/> from assets/sounds/FILE.wav or FILE.ogg (names that differ only in case get files that do not).</summary>
    public static AudioClip Clip(string name, string file, Log log)
    {
        lock (Clips)
        {
            if (Clips.TryGetValue(name, out AudioClip? c)) return c;
            c = AudioClip.Load(name, SoundPath(file), Reported.Contains(name) ? Quiet : log);
            // A failed load is not cached, so a file put back is found on the next scene load.
            if (!c.IsEmpty) Clips[name] = c;
            else Reported.Add(name);
            return c;
        }
    }
}
