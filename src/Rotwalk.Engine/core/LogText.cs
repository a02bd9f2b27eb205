using System.Globalization;
using System.Text;

namespace Rotwalk.Engine;

/// <summary>
/// What a message may put on a terminal or in the log file. Messages echo what the player's files hold (a stored key,
/// an address, a path), and those can hold anything: a terminal acts on escape sequences, a newline forges a log line
/// of its own, and a value of megabytes would be written on every start. So every message is written as one line of
/// at most a few hundred characters: control characters (and the invisible ones that break or reorder a line) are
/// written as escapes, and a long message keeps its beginning and end around a note of how much was cut.
/// </summary>
public static class LogText
{
    /// <summary>Characters of a message kept whole; a longer one is cut to its first and last stretches.</summary>
    public const int MaxLength = 480;

    private const int KeptHead = 320;
    private const int KeptTail = 120;

    /// <summary>The message as it may be written; the same string when nothing in it needs changing.</summary>
    public static string Clean(string? message)
    {
        if (string.IsNullOrEmpty(message)) return "";
        if (message.Length <= MaxLength && !NeedsEscape(message)) return message;

        var b = new StringBuilder(MaxLength + 64);
        if (message.Length <= MaxLength)
        {
            Append(b, message, 0, message.Length);
            return b.ToString();
        }
        int head = Boundary(message, KeptHead);
        int tail = Boundary(message, message.Length - KeptTail);
        Append(b, message, 0, head);
        b.Append(CultureInfo.InvariantCulture, $" [... {tail - head} characters cut ...] ");
        Append(b, message, tail, message.Length);
        return b.ToString();
    }

    private static bool NeedsEscape(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            if (Escaped(c)) return true;
        }
        return false;
    }

    // Control characters, the line and paragraph separators, the marks that reorder text, and half a surrogate pair.
    private static bool Escaped(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069'
        || char.IsSurrogate(c);

    private static void Append(StringBuilder b, string s, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < to && char.IsLowSurrogate(s[i + 1]))
            {
                b.Append(c).Append(s[++i]);
                continue;
            }
            if (!Escaped(c))
            {
                b.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                default:
                    if (c < 0x100) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
                    else b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    break;
            }
        }
    }

    // A cut never splits a surrogate pair.
    private static int Boundary(string s, int at) => at > 0 && at < s.Length && char.IsLowSurrogate(s[at]) && char.IsHighSurrogate(s[at - 1]) ? at + 1 : at;
}
