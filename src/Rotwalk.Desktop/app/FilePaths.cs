namespace Rotwalk.Desktop.App;

public static class FilePaths
{
    /// <summary>The full path, through any symbolic links, so that two names of one file compare equal.</summary>
    public static string Resolved(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
        }
        catch (IOException)
        {
            return full;
        }
    }
}
