using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// A baked surface kept on disk with what it was baked from, so a later start with the same ground reads
/// it back in a few milliseconds instead of baking it again. Anything else found there (another ground, an older
/// format, a cut-off or unreadable file) is not used: the surface is baked and the file written anew.
/// </summary>
internal static class NavSurfaceFile
{
    public const string FileName = "navigation.bin";
    private const int Format = 1;
    private static ReadOnlySpan<byte> Magic => "RWNAVSURF"u8;

    /// <summary>
    /// Every value of the input, with this file format and the build of the code that bakes (a build that bakes
    /// differently must not read what an older one kept), as the bytes a kept file must start with to be used. The
    /// input itself is the key rather than a hash of it: a few kilobytes, compared exactly, and nothing to set up.
    /// </summary>
    public static byte[] KeyOf(NavBakeInput i)
    {
        var key = new MemoryStream();
        Span<float> values = stackalloc float[] { i.Min.X, i.Min.Y, i.Max.X, i.Max.Y, i.CellSize, i.GroundY, i.AgentRadius, i.AgentHeight, i.StepHeight };
        key.Write(BitConverter.GetBytes(Format));
        key.Write(typeof(NavSurface).Module.ModuleVersionId.ToByteArray());
        key.Write(MemoryMarshal.AsBytes(values));
        Append(key, i.Boxes);
        Append(key, i.Circles);
        Append(key, i.Platforms);
        Append(key, i.Areas);
        return key.ToArray();
    }

    private static void Append<T>(MemoryStream key, List<T> items) where T : unmanaged
    {
        key.Write(BitConverter.GetBytes(items.Count));
        key.Write(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(items)));
    }

    /// <summary>The surface kept at <paramref name="path"/> for <paramref name="key"/>; null when there is none to use.</summary>
    public static NavSurface? TryRead(string path, byte[] key)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path));
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadInt32() != Format) return null;
            if (r.ReadInt32() != key.Length || !r.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
            int width = r.ReadInt32(), depth = r.ReadInt32();
            if (width <= 0 || depth <= 0 || (long)width * depth > NavSurface.MaxCells) return null;
            var values = new float[6];
            for (int v = 0; v < values.Length; v++) values[v] = r.ReadSingle();
            var s = new NavSurface(width, depth, values[0], new Vector2(values[1], values[2]), values[3], values[4], values[5]);
            int n = width * depth;
            if (!ReadInto(r, s.AreaCells, n) || !ReadInto(r, s.LinkCells, n) || !ReadInto(r, s.HeightCells, n)
                || !ReadInto(r, s.SlopeCells, n) || !ReadInto(r, s.ComponentCells, n) || r.BaseStream.Position != r.BaseStream.Length)
                return null;
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private static bool ReadInto<T>(BinaryReader r, T[] into, int n) where T : unmanaged
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(into.AsSpan(0, n));
        return r.Read(bytes) == bytes.Length;
    }

    /// <summary>Keeps the surface at <paramref name="path"/>; a disk that refuses it leaves the next start to bake again.</summary>
    public static void Write(string path, byte[] key, NavSurface s)
    {
        string partial = path + ".partial";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var w = new BinaryWriter(File.Create(partial)))
            {
                w.Write(Magic);
                w.Write(Format);
                w.Write(key.Length);
                w.Write(key);
                w.Write(s.Width);
                w.Write(s.Depth);
                foreach (float v in new[] { s.CellSize, s.Origin.X, s.Origin.Y, s.StepHeight, s.AgentRadius, s.AgentHeight }) w.Write(v);
                w.Write(s.AreaCells);
                w.Write(MemoryMarshal.AsBytes(s.LinkCells.AsSpan()));
                w.Write(MemoryMarshal.AsBytes(s.HeightCells.AsSpan()));
                w.Write(MemoryMarshal.AsBytes(s.SlopeCells.AsSpan()));
                w.Write(MemoryMarshal.AsBytes(s.ComponentCells.AsSpan()));
            }
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(partial); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }
}
