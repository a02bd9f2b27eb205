using System.Diagnostics;

namespace Rotwalk.Engine.Tests.Store;

/// <summary>
/// Starts tests/Rotwalk.StoreProbe, a child process that writes to a store and reports each set
/// after it has returned. A solution-wide build has built it; a run of this test project alone builds it here.
/// </summary>
internal static class StoreProbe
{
    private static readonly Lazy<string> Dll = new(Locate);

    public static Process Start(string storePath, string prefix, int count)
    {
        var start = new ProcessStartInfo(Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Dll.Value, storePath, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start");
    }

    /// <summary>The number N of a line "N ok"; a line cut short by a kill has no " ok".</summary>
    public static bool TryParseReport(string line, out int number)
    {
        number = 0;
        return line.EndsWith(" ok", StringComparison.Ordinal)
            && int.TryParse(line.AsSpan(0, line.Length - 3), System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static string Host()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private static string Locate()
    {
        // The tests run from <root>/tests/Rotwalk.Engine.Tests/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Rotwalk.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException($"no Rotwalk.slnx above {AppContext.BaseDirectory}");

        var project = Path.Combine(root.FullName, "tests", "Rotwalk.StoreProbe");
        var dll = Path.Combine(project, "bin", configuration, framework, "Rotwalk.StoreProbe.dll");
        if (!File.Exists(dll))
            Build(project, configuration);
        return File.Exists(dll) ? dll : throw new InvalidOperationException($"{dll} is missing after building {project}");
    }

    private static void Build(string project, string configuration)
    {
        // The engine is already built: this test project depends on it.
        var start = new ProcessStartInfo(Host(), ["build", project, "-c", configuration, "-p:BuildProjectReferences=false", "-nologo", "-v:q"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var build = Process.Start(start)!;
        var log = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"building {project} failed:\n{log}");
    }
}
