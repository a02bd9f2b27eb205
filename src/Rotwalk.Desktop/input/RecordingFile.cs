using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Input;

/// <summary>A recording that cannot go on (a full disk, a file gone); the message names the file.</summary>
public sealed class RecordingException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Where a recording goes while it is made: a file beside the target, written frame by frame, that replaces the target
/// only once the recording is complete. The target is never touched before that, and only when it is itself a
/// recording (or absent): a mistyped name must not destroy a save file or anything else that is not ours to replace.
/// An interrupted run still leaves what it recorded, in the partial file.
/// </summary>
public sealed class RecordingFile : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _closed;

    private RecordingFile(string target, string partial, StreamWriter writer)
    {
        Target = target;
        PartialPath = partial;
        _writer = writer;
    }

    public string Target { get; }

    /// <summary>The file written while recording, beside the target.</summary>
    public string PartialPath { get; }

    public TextWriter Writer => _writer;

    public static string PartialPathFor(string target) => target + ".partial";

    /// <param name="target">The file to record into.</param>
    /// <param name="ownFiles">The files the game itself keeps (the save file and its companions, the log): never a
    /// target nor the file beside it, even while empty.</param>
    /// <exception cref="RecordingException">
    /// The target, or the partial file beside it, is a folder, one of the game's own files, a link, not a regular file or
    /// not a recording; or its folder cannot be written.
    /// </exception>
    public static RecordingFile Create(string target, App.OwnFiles? ownFiles = null)
    {
        if (Directory.Exists(target)) throw new RecordingException($"input file {target}: is a folder; give a file name to record into");
        if (Refusal(target, ownFiles, emptyIsOurs: false) is string why)
            throw new RecordingException($"input file {target}: {why}, so it is left as it is; give another file name");
        string partial = PartialPathFor(target);
        // A run stopped before its first frame leaves its partial file empty; a finished recording always has its header.
        if (Refusal(partial, ownFiles, emptyIsOurs: true) is string whyPartial)
            throw new RecordingException($"input file {target}: the recording is written first to {partial}, which {whyPartial}, so it is left as it is; give another file name");
        try
        {
            // An older partial recording goes, and the new one is made afresh: never through a link put there meanwhile.
            File.Delete(partial);
            var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new RecordingFile(target, partial, new StreamWriter(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"input file {target}: cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Why the file at <paramref name="path"/> is not one a recording may replace; null when it may (absent, or an old recording).</summary>
    private static string? Refusal(string path, App.OwnFiles? ownFiles, bool emptyIsOurs)
    {
        if (ownFiles?.Contains(path) == true) return "is one of the game's own files";
        // Looked at before it is opened: a pipe would wait for a reader, and a link leads to a file not named here.
        return FileNode.Of(path, followLinks: false).Kind switch
        {
            FileKind.Absent => null,
            FileKind.Link => "is a symbolic link",
            FileKind.Regular => IsRecording(path) || (emptyIsOurs && new FileInfo(path).Length == 0) ? null : "exists and is not an input recording",
            _ => "is not a regular file",
        };
    }

    /// <summary>Whether the file starts with the recording header (so an empty file is not a recording).</summary>
    public static bool IsRecording(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
            var start = new byte[InputFile.Header.Length];
            int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            return read == start.Length && System.Text.Encoding.ASCII.GetString(start) == InputFile.Header;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Pushes the frame's lines to the file, so that an interruption keeps them.</summary>
    public void Flush()
    {
        try
        {
            _writer.Flush();
        }
        catch (IOException e)
        {
            throw new RecordingException($"input file {Target}: cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Finishes the recording and moves it into place.</summary>
    public void Complete()
    {
        Flush();
        Close();
        try
        {
            File.Move(PartialPath, Target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"input file {Target}: cannot be written: {e.Message}; the recording is in {PartialPath}", e);
        }
    }

    /// <summary>Gives up a recording that could not be written, leaving the target as it was.</summary>
    public void Abandon()
    {
        Close();
        try
        {
            File.Delete(PartialPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file the disk will not let go of.
        }
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Buffered lines that cannot be written on closing were refused by the disk already.
        }
    }

    public void Dispose() => Close();
}
