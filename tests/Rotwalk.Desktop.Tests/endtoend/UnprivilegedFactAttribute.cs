namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that needs a user for whom a read-only file is read-only. Root writes any file, so as root the game is run as
/// the user nobody through setpriv; as root without setpriv the test is skipped, saying why.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public const int Nobody = 65534;

    public UnprivilegedFactAttribute()
    {
        if (Environment.IsPrivilegedProcess && Setpriv is null)
            Skip = "running as root without setpriv: root writes read-only files, and there is no way here to run the game as an unprivileged user";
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
