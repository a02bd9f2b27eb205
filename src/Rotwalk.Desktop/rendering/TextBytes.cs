using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Rotwalk.Desktop.Rendering;

/// <summary>Texts for the window library as zero-terminated UTF-8 in a pinned buffer reused from frame to frame, so drawing text allocates nothing.</summary>
internal sealed unsafe class TextBytes
{
    private byte[] _bytes = GC.AllocateArray<byte>(256, pinned: true);

    /// <summary>The text, valid until the next call.</summary>
    public sbyte* Of(string s)
    {
        int need = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        if (need > _bytes.Length) _bytes = GC.AllocateArray<byte>(Math.Max(need, _bytes.Length * 2), pinned: true);
        int n = Encoding.UTF8.GetBytes(s, _bytes);
        _bytes[n] = 0;
        return (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_bytes));
    }
}
