using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.App;

/// <summary>
/// The files the game itself keeps: the save file, the companions the database engine makes beside it, and the log. A
/// recording or a screenshot never goes onto one of them, whatever name it is given (a symbolic or a hard link included).
/// </summary>
public sealed class OwnFiles
{
    private static readonly string[] StoreCompanions = ["-wal", "-shm", "-journal"];

    private readonly List<string> _paths = new();

    public OwnFiles(string storePath, string logPath)
    {
        // The database engine names its companions after the file a link leads to; a name given may differ.
        foreach (string store in new[] { Path.GetFullPath(storePath), FilePaths.Resolved(storePath) }.Distinct())
        {
            _paths.Add(store);
            foreach (string suffix in StoreCompanions) _paths.Add(store + suffix);
        }
        _paths.Add(Path.GetFullPath(logPath));
    }

    public bool Contains(string path)
    {
        string full = FilePaths.Resolved(path);
        FileNode node = FileNode.Of(path);
        foreach (string own in _paths)
            if (string.Equals(full, FilePaths.Resolved(own), StringComparison.Ordinal) || node.IsSameFile(FileNode.Of(own))) return true;
        return false;
    }
}
