namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>A test that opens the game's window on a virtual display; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun is null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window test needs it.";
    }

    public static string? XvfbRun { get; } = Find("xvfb-run");

    internal static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
