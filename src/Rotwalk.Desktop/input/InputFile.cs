using System.Globalization;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

/// <summary>A line of an input file that cannot be read; the message names the file and the line.</summary>
public sealed class InputFileException(string message) : Exception(message);

/// <summary>
/// The text format of recorded and scripted input. The first line is <c># rotwalk input v1</c>; after it, blank lines and
/// lines starting with <c>#</c> are ignored, and every other line is <c>FRAME WHAT...</c>, with frames counted from 1 and
/// never going back:
/// <code>
/// 12 key down W            (a name of the engine's Key list: W, Space, LeftShift, Alpha1, Escape, F1...)
/// 30 key up W
/// 12 mouse move 640 360    (pointer position in window pixels, y down)
/// 14 mouse down left       (left, right or middle)
/// 16 mouse up left
/// 20 axis Mouse X 0.5      (sets a named axis outright, from this frame until the file sets it again)
/// 22 pad down A            (A B X Y LeftShoulder RightShoulder Back Start LeftStick RightStick DpadUp DpadDown DpadLeft DpadRight)
/// 22 pad axis LeftX -0.7   (LeftX LeftY RightX RightY in [-1, 1], up positive; LeftTrigger RightTrigger in [0, 1])
/// 40 touch down 0 100 600  (finger id, position in window pixels; then "touch move", and "touch up" ends it)
/// </code>
/// Values use a dot for decimals. A changed state lasts until another line changes it, as a held key does.
/// </summary>
public static class InputFile
{
    public const string Header = "# rotwalk input v1";

    private static readonly Dictionary<string, Key> KeyNames = NamesOf<Key>(Key.None);
    private static readonly Dictionary<string, PadButton> PadButtonNames = NamesOf<PadButton>(null);
    private static readonly Dictionary<string, PadAxis> PadAxisNames = NamesOf<PadAxis>(null);
    private static readonly string[] MouseButtonNames = { "left", "right", "middle" };

    /// <summary>Longer lines are refused: the longest line the format has is under 60 characters.</summary>
    public const int MaxLineLength = 256;

    /// <summary>Larger files are refused; an hour recorded with the mouse moving every frame is about 6 MB.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>How much of a bad word an error shows, so a broken file cannot flood the terminal.</summary>
    private const int MaxEchoed = 40;

    private static readonly string[] AxisNames = AllAxisNames();

    /// <exception cref="InputFileException">The file is missing, is not a file, is too large, or a line is wrong.</exception>
    public static List<InputEvent> Load(string path)
    {
        if (Directory.Exists(path)) throw new InputFileException($"input file {path}: is a folder, not an input file");
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
            // A device or a pipe has no length; the line limit and the count of what is read stop those.
            if (file.CanSeek && file.Length > MaxFileBytes) throw TooLarge(path);
            using var reader = new StreamReader(file);
            return Parse(reader, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message;
            throw new InputFileException($"input file {path}: {why}");
        }
    }

    public static List<InputEvent> Parse(string text, string fileName)
    {
        using var reader = new StringReader(text);
        return Parse(reader, fileName);
    }

    private static List<InputEvent> Parse(TextReader reader, string fileName)
    {
        var events = new List<InputEvent>();
        var line = new System.Text.StringBuilder(MaxLineLength + 1);
        int lineNo = 0;
        int lastFrame = 1;
        long read = 0;
        bool sawHeader = false;
        while (ReadLine(reader, line, fileName, lineNo + 1, ref read))
        {
            lineNo++;
            string t = line.ToString().Trim();
            CheckCharacters(t, fileName, lineNo);
            if (!sawHeader)
            {
                if (t.Length == 0) continue;
                if (t != Header) throw Error(fileName, lineNo, $"the first line must be \"{Header}\"");
                sawHeader = true;
                continue;
            }
            if (t.Length == 0 || t[0] == '#') continue;
            InputEvent e = ParseLine(t, fileName, lineNo);
            if (e.Frame < lastFrame) throw Error(fileName, lineNo, $"frame {e.Frame} comes after frame {lastFrame}; frames must not go back");
            lastFrame = e.Frame;
            events.Add(e);
        }
        if (!sawHeader) throw new InputFileException($"input file {fileName}: empty, the first line must be \"{Header}\"");
        return events;
    }

    /// <summary>The next line into <paramref name="line"/>, without its end; false at the end of the file.</summary>
    private static bool ReadLine(TextReader reader, System.Text.StringBuilder line, string file, int n, ref long read)
    {
        line.Clear();
        int c = reader.Read();
        if (c < 0) return false;
        for (; c >= 0 && c != '\n'; c = reader.Read())
        {
            if (++read > MaxFileBytes) throw TooLarge(file);
            if (line.Length == MaxLineLength) throw Error(file, n, $"longer than {MaxLineLength} characters");
            line.Append((char)c);
        }
        read++;
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return true;
    }

    // Tabs separate words as blanks do; every other control character (a NUL, an escape) has no place in the format
    // and would garble the message that echoes it.
    private static void CheckCharacters(string line, string file, int n)
    {
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c != '\t' && char.IsControl(c))
                throw Error(file, n, $"control character U+{(int)c:X4} at column {i + 1}; an input file is plain text");
        }
    }

    private static InputFileException TooLarge(string file) =>
        new($"input file {file}: larger than {MaxFileBytes >> 20} MB, too large to be an input file");

    /// <summary>A word of the file as an error shows it: quoted, and cut short when long.</summary>
    private static string Q(string word) =>
        word.Length <= MaxEchoed ? $"\"{word}\"" : $"\"{word[..MaxEchoed]}...\" ({word.Length} characters)";

    private static InputEvent ParseLine(string line, string file, int n)
    {
        string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw Error(file, n, $"{Q(w[0])} is not a frame number (1 or more)");
        if (w.Length < 2) throw Error(file, n, "nothing after the frame number");
        string what = w[1];
        switch (what)
        {
            case "key":
            {
                Expect(w, 4, file, n, "key down|up NAME");
                bool down = UpDown(w[2], file, n);
                if (!KeyNames.TryGetValue(w[3], out Key key)) throw Error(file, n, $"unknown key {Q(w[3])} (A..Z, Alpha0..Alpha9, F1..F12, Space, Enter, Escape, Tab, Backspace, the arrows Up Down Left Right, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt)");
                return InputEvent.Key(frame, key, down);
            }
            case "mouse":
            {
                if (w.Length >= 3 && w[2] == "move")
                {
                    Expect(w, 5, file, n, "mouse move X Y");
                    return new InputEvent(frame, InputEventKind.MouseMove, 0, Number(w[3], file, n), Number(w[4], file, n));
                }
                Expect(w, 4, file, n, "mouse move X Y, or mouse down|up left|right|middle");
                bool down = UpDown(w[2], file, n);
                int b = Array.IndexOf(MouseButtonNames, w[3]);
                if (b < 0) throw Error(file, n, $"unknown mouse button {Q(w[3])} (left, right or middle)");
                return new InputEvent(frame, down ? InputEventKind.MouseDown : InputEventKind.MouseUp, b);
            }
            case "axis":
            {
                if (w.Length < 4) throw Error(file, n, "expected: axis NAME VALUE");
                string name = string.Join(' ', w, 2, w.Length - 3);
                if (Array.IndexOf(AxisNames, name) < 0)
                    throw Error(file, n, $"unknown axis {Q(name)} ({string.Join(", ", AxisNames)})");
                return new InputEvent(frame, InputEventKind.Axis, 0, Number(w[^1], file, n), 0f, name);
            }
            case "pad":
            {
                if (w.Length >= 3 && w[2] == "axis")
                {
                    Expect(w, 5, file, n, "pad axis NAME VALUE");
                    if (!PadAxisNames.TryGetValue(w[3], out PadAxis axis)) throw Error(file, n, $"unknown pad axis {Q(w[3])} (LeftX, LeftY, RightX, RightY, LeftTrigger or RightTrigger)");
                    float v = Number(w[4], file, n);
                    if (v < -1f || v > 1f) throw Error(file, n, $"pad axis value {Q(w[4])} is outside -1..1");
                    return new InputEvent(frame, InputEventKind.PadAxis, (int)axis, v);
                }
                Expect(w, 4, file, n, "pad down|up BUTTON, or pad axis NAME VALUE");
                bool down = UpDown(w[2], file, n);
                if (!PadButtonNames.TryGetValue(w[3], out PadButton pb)) throw Error(file, n, $"unknown pad button {Q(w[3])} (A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft or DpadRight)");
                return new InputEvent(frame, down ? InputEventKind.PadDown : InputEventKind.PadUp, (int)pb);
            }
            case "touch":
            {
                Expect(w, 6, file, n, "touch down|move|up FINGER X Y");
                InputEventKind kind = w[2] switch
                {
                    "down" => InputEventKind.TouchDown,
                    "move" => InputEventKind.TouchMove,
                    "up" => InputEventKind.TouchUp,
                    _ => throw Error(file, n, $"{Q(w[2])} should be down, move or up"),
                };
                if (!int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                    throw Error(file, n, $"{Q(w[3])} is not a finger number");
                return new InputEvent(frame, kind, finger, Number(w[4], file, n), Number(w[5], file, n));
            }
            default:
                throw Error(file, n, $"unknown input {Q(what)} (key, mouse, axis, pad or touch)");
        }
    }

    /// <summary>The line that reads back as <paramref name="e"/>.</summary>
    public static string Format(InputEvent e)
    {
        string f = e.Frame.ToString(CultureInfo.InvariantCulture);
        return e.Kind switch
        {
            InputEventKind.KeyDown => $"{f} key down {(Key)e.Code}",
            InputEventKind.KeyUp => $"{f} key up {(Key)e.Code}",
            InputEventKind.MouseMove => $"{f} mouse move {Num(e.X)} {Num(e.Y)}",
            InputEventKind.MouseDown => $"{f} mouse down {MouseButtonNames[e.Code]}",
            InputEventKind.MouseUp => $"{f} mouse up {MouseButtonNames[e.Code]}",
            InputEventKind.Axis => $"{f} axis {e.Name} {Num(e.X)}",
            InputEventKind.PadDown => $"{f} pad down {(PadButton)e.Code}",
            InputEventKind.PadUp => $"{f} pad up {(PadButton)e.Code}",
            InputEventKind.PadAxis => $"{f} pad axis {(PadAxis)e.Code} {Num(e.X)}",
            InputEventKind.TouchDown => $"{f} touch down {e.Code} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.TouchMove => $"{f} touch move {e.Code} {Num(e.X)} {Num(e.Y)}",
            InputEventKind.TouchUp => $"{f} touch up {e.Code} {Num(e.X)} {Num(e.Y)}",
            _ => throw new ArgumentOutOfRangeException(nameof(e)),
        };
    }

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static void Expect(string[] w, int count, string file, int n, string form)
    {
        if (w.Length != count) throw Error(file, n, $"expected: {form}");
    }

    private static bool UpDown(string word, string file, int n) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw Error(file, n, $"{Q(word)} should be down or up"),
    };

    private static float Number(string word, string file, int n)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw Error(file, n, $"{Q(word)} is not a number");
    }

    private static InputFileException Error(string file, int line, string what) => new($"input file {file} line {line}: {what}");

    // The axes the game reads: the moving ones of the bindings and the mouse's.
    private static string[] AllAxisNames()
    {
        var names = new List<string>();
        foreach (AxisBinding a in Bindings.Axes) names.Add(a.Name);
        names.Add(Bindings.MouseX);
        names.Add(Bindings.MouseY);
        names.Add(Bindings.ScrollWheel);
        return names.ToArray();
    }

    private static Dictionary<string, T> NamesOf<T>(T? except) where T : struct, Enum
    {
        var d = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (T v in Enum.GetValues<T>())
            if (except is null || !EqualityComparer<T>.Default.Equals(v, except.Value)) d[v.ToString()] = v;
        return d;
    }
}
