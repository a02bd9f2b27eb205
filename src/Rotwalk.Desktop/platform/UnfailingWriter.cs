using System.Text;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Standard output or standard error as a writer that never throws. A terminal that went away, a closed pipe or a
/// redirect onto a full disk must not end a game, and above all not one that still holds progress to save; a message
/// the stream refuses is dropped, and the next one is tried again.
/// </summary>
internal sealed class UnfailingWriter : TextWriter
{
    private readonly TextWriter _inner;

    private UnfailingWriter(TextWriter inner) => _inner = inner;

    public static TextWriter Around(TextWriter writer) => writer as UnfailingWriter ?? new UnfailingWriter(writer);

    public override Encoding Encoding => _inner.Encoding;

    public override IFormatProvider FormatProvider => _inner.FormatProvider;

    public override void Write(char value)
    {
        try
        {
            _inner.Write(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            _inner.Write(buffer, index, count);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try
        {
            _inner.Write(buffer);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            _inner.Write(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    // A line goes out in one piece, as the stream's own WriteLine sends it, not as text and line end apart.
    public override void WriteLine(string? value)
    {
        try
        {
            _inner.WriteLine(value);
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void WriteLine()
    {
        try
        {
            _inner.WriteLine();
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    public override void Flush()
    {
        try
        {
            _inner.Flush();
        }
        catch (Exception e) when (Refused(e))
        {
        }
    }

    private static bool Refused(Exception e) => e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException;
}
