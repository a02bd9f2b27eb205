using System.Diagnostics;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// Runs the game with one folder on a full disk: a small memory file system mounted there, seen only by the game's
/// process (a mount namespace of its own, gone when it ends) and filled up before the game starts. What the folder
/// holds at the end is copied to <c>FOLDER.after</c> for the test to look at.
/// </summary>
internal static class FullDisk
{
    private const string Script = """
        set -e
        folder=$1; shift
        mount -t tmpfs -o size=256k tmpfs "$folder"
        cp -a "$folder.before/." "$folder/"
        dd if=/dev/zero of="$folder/.fill" bs=4k 2>/dev/null || true
        set +e
        "$@"
        code=$?
        rm -f "$folder/.fill"
        mkdir -p "$folder.after"
        cp -a "$folder/." "$folder.after/"
        exit $code
        """;

    /// <summary>
    /// The start <paramref name="psi"/> with <paramref name="folder"/> full. Files put in <c>FOLDER.before</c> are there
    /// first; <paramref name="folder"/> itself must exist (empty).
    /// </summary>
    public static ProcessStartInfo Wrap(ProcessStartInfo psi, string folder)
    {
        Directory.CreateDirectory(folder + ".before");
        return GameProcess.Through(psi, "unshare", "-m", "sh", "-c", Script, "sh", folder);
    }

    /// <summary>Why a full disk cannot be made here; null when it can.</summary>
    public static string? Problem { get; } = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is made with a Linux mount namespace";
        if (!Environment.IsPrivilegedProcess) return "making a full disk needs root (it mounts a small file system in a mount namespace)";
        string folder = Directory.CreateTempSubdirectory("rotwalk-fulldisk-").FullName;
        try
        {
            using Process? p = Process.Start(new ProcessStartInfo("unshare", ["-m", "mount", "-t", "tmpfs", "-o", "size=4k", "tmpfs", folder])
            {
                RedirectStandardError = true, UseShellExecute = false,
            });
            if (p is null) return "unshare could not be started";
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"a file system cannot be mounted in a mount namespace here: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare is not installed: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}

/// <summary>
/// A test that needs a full disk (see <see cref="FullDisk"/>), with <see cref="Window"/> a virtual display too and with
/// <see cref="PressesKeys"/> xdotool to press keys in the window; skipped, saying why, where one of them cannot be had.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.Problem is string problem) Skip = problem;
    }

    private bool _window;
    private bool _pressesKeys;

    public bool Window
    {
        get => _window;
        set
        {
            _window = value;
            if (value && Skip is null && XvfbFactAttribute.XvfbRun is null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window test needs it.";
        }
    }

    public bool PressesKeys
    {
        get => _pressesKeys;
        set
        {
            _pressesKeys = value;
            Window = Window || value;
            if (value && Skip is null && XvfbFactAttribute.Find("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool); the test presses a key in the game's window with it.";
        }
    }
}
