namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that sends Ctrl-C (SIGINT) to a game it starts; skipped, saying why, where this test process ignores SIGINT,
/// as a shell's background job does: the game inherits that and, rightly, never sees the signal.
/// </summary>
public sealed class SigintFactAttribute : FactAttribute
{
    public SigintFactAttribute()
    {
        if (SigintIgnored()) Skip = "SIGINT is ignored in this test process (it was started as a background job), so a game started from it cannot be interrupted with it.";
    }

    private static bool SigintIgnored()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
        }
        catch (IOException)
        {
        }
        return false;
    }
}
