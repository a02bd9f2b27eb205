namespace Rotwalk.Desktop.App;

/// <summary>
/// Keeps a second game off a save file that a game is using. Two games on one file would each read a value, change it
/// and write it back, and one of them would write over the other's purchases and kills; refusing the second start is
/// the one rule that keeps every such change, whichever part of the game makes it. The lock is an advisory lock on a
/// file beside the store, held for the run and let go by the system when the process ends, however it ends.
/// </summary>
public sealed class StoreLock : IDisposable
{
    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    /// <summary>The lock file of the store at <paramref name="storePath"/>.</summary>
    public static string PathFor(string storePath) => storePath + ".lock";

    /// <summary>Takes the lock, or returns null with the one line that says why the run cannot go on.</summary>
    public static StoreLock? TryTake(string storePath, out string? problem)
    {
        // Through symbolic links: two names of one save file are one save file.
        string full = FilePaths.Resolved(storePath);
        problem = null;
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on Unix, refused at once while another process holds it.
            var file = new FileStream(PathFor(full), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new StoreLock(file);
        }
        catch (IOException e) when (e.HResult is HeldElsewhere or SharingViolation)
        {
            problem = $"The store '{full}' is in use by another Rotwalk; close that game or pass --store PATH.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The store '{full}' cannot be written ({e.Message}); check its folder's permissions or pass --store PATH.";
        }
        return null;
    }

    // What .NET reports for a file another process has locked: flock's EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int HeldElsewhere = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    public void Dispose() => _file.Dispose();
}
