using System.Diagnostics;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>The built game as a separate process, started as a player or a script would start it.</summary>
internal static class GameProcess
{
    /// <summary>
    /// rotwalk.dll in the game's own build folder of this configuration (where its assets are copied), else the copy
    /// beside these tests.
    /// </summary>
    public static string Dll()
    {
        string here = AppContext.BaseDirectory;
        string config = new DirectoryInfo(here).Parent!.Name; // .../bin/<config>/net10.0/
        for (DirectoryInfo? d = new(here); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Rotwalk.Desktop", "bin", config, "net10.0", "rotwalk.dll");
            if (File.Exists(candidate)) return candidate;
        }
        if (File.Exists(Path.Combine(here, "rotwalk.runtimeconfig.json"))) return Path.Combine(here, "rotwalk.dll");
        throw new FileNotFoundException($"rotwalk.dll not found in the source tree's build folder or beside {here}");
    }

    /// <summary>The dotnet host that runs these tests, so the game runs on the same runtime.</summary>
    public static string Host()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>A start of the game with <paramref name="args"/>, its log kept in <paramref name="dataFolder"/>.</summary>
    public static ProcessStartInfo Info(string dataFolder, params string[] args) => InfoOf(Dll(), dataFolder, args);

    /// <summary>A start of the game built as <paramref name="dll"/> (a copy of the build folder, say).</summary>
    public static ProcessStartInfo InfoOf(string dll, string dataFolder, params string[] args)
    {
        var psi = new ProcessStartInfo(Host()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The log file goes to the test's folder, not the user's data folder.
        psi.Environment["XDG_DATA_HOME"] = dataFolder;
        return psi;
    }

    /// <summary>Runs it to the end (3 minutes at most) and gives its exit code and output.</summary>
    public static (int Code, string Stdout, string Stderr) Run(ProcessStartInfo psi)
    {
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish in 3 minutes\n{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static (int Code, string Stdout, string Stderr) Run(string dataFolder, params string[] args) => Run(Info(dataFolder, args));

    /// <summary>
    /// The start <paramref name="game"/> (the game, or something that starts it) on a virtual display of its own, whose
    /// X authority file is <paramref name="authFile"/>: with its own, xvfb-run now and then fails to remove its temporary
    /// folder afterwards and then exits 5 in place of the game's exit code.
    /// </summary>
    public static ProcessStartInfo InWindow(ProcessStartInfo game, string authFile) =>
        Through(game, XvfbFactAttribute.XvfbRun!, "-a", "-f", authFile, "-s", "-screen 0 1280x720x24");

    /// <summary>The start <paramref name="inner"/> run by <paramref name="program"/> given <paramref name="args"/> first, in the same environment.</summary>
    public static ProcessStartInfo Through(ProcessStartInfo inner, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(inner.FileName);
        foreach (string a in inner.ArgumentList) psi.ArgumentList.Add(a);
        foreach (var (key, value) in inner.Environment) psi.Environment[key] = value;
        return psi;
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
