namespace Rotwalk.Desktop.App;

/// <summary>
/// The game's assets folder: next to the program in a published build, else in the source tree above it
/// (the folder holding Rotwalk.slnx) when run from a build folder.
/// </summary>
public static class AssetFolder
{
    private static readonly Lazy<string> Found = new(Find);

    public static string Path => Found.Value;

    public static string Combine(params string[] parts) => System.IO.Path.Combine(Path, System.IO.Path.Combine(parts));

    private static string Find()
    {
        string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Rotwalk.slnx"))) return System.IO.Path.Combine(d.FullName, "assets");
        return beside;
    }
}
