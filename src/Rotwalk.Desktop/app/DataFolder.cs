namespace Rotwalk.Desktop.App;

/// <summary>Where the game keeps its files on this machine: the XDG data folder, else ~/.local/share/rotwalk.</summary>
public static class DataFolder
{
    public static string Path => Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Home);

    public const string LogFileName = "rotwalk.log";

    /// <summary>$XDG_PICTURES_DIR, else ~/Pictures when it exists, else the data folder's screenshots folder.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (!string.IsNullOrWhiteSpace(xdg)) return xdg;
            string pictures = System.IO.Path.Combine(Home, "Pictures");
            return Directory.Exists(pictures) ? pictures : System.IO.Path.Combine(Path, "screenshots");
        }
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    internal static string Resolve(string? xdgDataHome, string home) =>
        !string.IsNullOrWhiteSpace(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)
            ? System.IO.Path.Combine(xdgDataHome, "rotwalk")
            : System.IO.Path.Combine(home, ".local", "share", "rotwalk");

    /// <summary>A new file name for a screenshot taken now, e.g. rotwalk-20250101-120000.png, never one that exists.</summary>
    public static string NewScreenshotPath(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = System.IO.Path.Combine(folder, $"rotwalk-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = System.IO.Path.Combine(folder, $"rotwalk-{stamp}-{i}.png");
        return path;
    }
}
