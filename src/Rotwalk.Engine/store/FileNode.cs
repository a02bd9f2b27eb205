using System.Runtime.InteropServices;

namespace Rotwalk.Engine.Store;

/// <summary>What a name on disk is: nothing yet, a plain file, a folder, a symbolic link or something else (a pipe, a device).</summary>
public enum FileKind { Absent, Regular, Folder, Link, Other }

/// <summary>
/// What a path names on disk, and which file that is. Two names of one file (hard links, symbolic links) have the same
/// <see cref="Device"/> and <see cref="Inode"/>, so the files the game keeps are recognised by what they are, not by the
/// name they were given. Opening a pipe waits for its other end and writing to a device writes to the device, so a
/// path is looked at like this before the game opens anything it will write.
/// </summary>
public readonly partial record struct FileNode(FileKind Kind, ulong Device, ulong Inode)
{
    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/> false a symbolic link is itself a <see cref="FileKind.Link"/>.</summary>
    public static FileNode Of(string path, bool followLinks = true)
    {
        string full = Path.GetFullPath(path);
        return OperatingSystem.IsLinux() ? Stat(full, followLinks) ?? Portable(full, followLinks) : Portable(full, followLinks);
    }

    public bool Exists => Kind != FileKind.Absent;

    /// <summary>Whether both name one file that exists (never true where the system does not say which file a name is).</summary>
    public bool IsSameFile(FileNode other) => Exists && other.Exists && Inode != 0 && Device == other.Device && Inode == other.Inode;

    /// <summary>
    /// Whether this process may write to the file at <paramref name="path"/>, asked without opening it: opening a store
    /// the process may only read leaves read-only companion files beside it.
    /// </summary>
    public static bool IsWritable(string path)
    {
        if (!OperatingSystem.IsLinux()) return !new FileInfo(path).IsReadOnly;
        return FAccessAt(AtCurrentFolder, Path.GetFullPath(path), WriteAccess, EffectiveIds) == 0;
    }

    private static FileNode Portable(string full, bool followLinks)
    {
        var info = new FileInfo(full);
        if (!followLinks && info.LinkTarget is not null) return new FileNode(FileKind.Link, 0, 0);
        if (Directory.Exists(full)) return new FileNode(FileKind.Folder, 0, 0);
        return new FileNode(info.Exists ? FileKind.Regular : FileKind.Absent, 0, 0);
    }

    // statx's record is laid out the same on every Linux architecture, unlike stat's.
    private const int AtCurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int EffectiveIds = 0x200;
    private const int WriteAccess = 2;
    private const uint WantTypeAndInode = 0x1 | 0x100;
    private const int NoSuchCall = 38;

    private static FileNode? Stat(string full, bool followLinks)
    {
        var buffer = new byte[256];
        if (StatX(AtCurrentFolder, full, followLinks ? 0 : NoFollow, WantTypeAndInode, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // Where the call is missing (an old kernel, a sandbox), the portable answers have to do.
            if (error == NoSuchCall) return null;
            // A folder on the way that cannot be entered is left to the open that follows, which says so.
            return new FileNode(FileKind.Absent, 0, 0);
        }
        int type = MemoryMarshal.Read<ushort>(buffer.AsSpan(28)) & 0xF000;
        ulong inode = MemoryMarshal.Read<ulong>(buffer.AsSpan(32));
        ulong device = ((ulong)MemoryMarshal.Read<uint>(buffer.AsSpan(136)) << 32) | MemoryMarshal.Read<uint>(buffer.AsSpan(140));
        FileKind kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
        return new FileNode(kind, device, inode);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "faccessat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FAccessAt(int folder, string path, int mode, int flags);
}
