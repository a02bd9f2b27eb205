using System.Diagnostics;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>Names on disk that .NET cannot make itself: a pipe nobody reads, and a second name for a file.</summary>
internal static class FileMaker
{
    public static string Fifo(string path)
    {
        Run("mkfifo", path);
        return path;
    }

    public static string HardLink(string path, string existing)
    {
        Run("ln", existing, path);
        return path;
    }

    private static void Run(string program, params string[] args)
    {
        using Process p = Process.Start(program, args);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed");
    }
}
