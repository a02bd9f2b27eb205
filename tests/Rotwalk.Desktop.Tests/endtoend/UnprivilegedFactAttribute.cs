namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that needs a user for whom a read-only file is read-only. Root writes any file, so as root the game is run as
/// the user nobody through setpriv; as root without setpriv, or where nobody cannot reach the game or the dotnet host
/// (a clone under /root, say), the test is skipped, saying why.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public const int Nobody = 65534;

    public UnprivilegedFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return;
        if (Setpriv is null)
            Skip = "running as root without setpriv: root writes read-only files, and there is no way here to run the game as an unprivileged user";
        else if ((Unreachable(GameProcess.Dll()) ?? Unreachable(HostPath())) is string blocked)
            Skip = $"running as root, and the user nobody cannot reach {blocked}, so the game cannot be run as an unprivileged user here";
    }

    private static string HostPath()
    {
        string host = GameProcess.Host();
        string? found = Path.IsPathRooted(host) ? host : Find(host);
        if (found is null) return host;
        return new FileInfo(found).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? found;
    }

    /// <summary>The first folder on the way to <paramref name="file"/> that others may not pass, or the file if they may not read it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string? Unreachable(string file)
    {
        if (!File.Exists(file)) return file;
        if ((File.GetUnixFileMode(file) & UnixFileMode.OtherRead) == 0) return file;
        for (DirectoryInfo? d = new FileInfo(file).Directory; d is not null; d = d.Parent)
            if ((File.GetUnixFileMode(d.FullName) & UnixFileMode.OtherExecute) == 0) return d.FullName;
        return null;
    }

    public static string? Setpriv { get; } = Environment.IsPrivilegedProcess ? Find("setpriv") : null;

    private static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
