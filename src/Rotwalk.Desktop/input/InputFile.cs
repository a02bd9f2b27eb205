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

    /// <exception cref="InputFileException">The file is missing or a line is wrong.</exception>
    public static List<InputEvent> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message;
            throw new InputFileException($"input file {path}: {why}");
        }
        return Parse(text, path);
    }

    public static List<InputEvent> Parse(string text, string fileName)
    {
        var events = new List<InputEvent>();
        using var reader = new StringReader(text);
        int lineNo = 0;
        int lastFrame = 1;
        bool sawHeader = false;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNo++;
            string t = line.Trim();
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

    private static InputEvent ParseLine(string line, string file, int n)
    {
        string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw Error(file, n, $"\"{w[0]}\" is not a frame number (1 or more)");
        if (w.Length < 2) throw Error(file, n, "nothing after the frame number");
        string what = w[1];
        switch (what)
        {
            case "key":
            {
                Expect(w, 4, file, n, "key down|up NAME");
                bool down = UpDown(w[2], file, n);
                if (!KeyNames.TryGetValue(w[3], out Key key)) throw Error(file, n, $"unknown key \"{w[3]}\"");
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
                if (b < 0) throw Error(file, n, $"unknown mouse button \"{w[3]}\" (left, right or middle)");
                return new InputEvent(frame, down ? InputEventKind.MouseDown : InputEventKind.MouseUp, b);
            }
            case "axis":
            {
                if (w.Length < 4) throw Error(file, n, "expected: axis NAME VALUE");
                string name = string.Join(' ', w, 2, w.Length - 3);
                return new InputEvent(frame, InputEventKind.Axis, 0, Number(w[^1], file, n), 0f, name);
            }
            case "pad":
            {
                if (w.Length >= 3 && w[2] == "axis")
                {
                    Expect(w, 5, file, n, "pad axis NAME VALUE");
                    if (!PadAxisNames.TryGetValue(w[3], out PadAxis axis)) throw Error(file, n, $"unknown pad axis \"{w[3]}\"");
                    float v = Number(w[4], file, n);
                    if (v < -1f || v > 1f) throw Error(file, n, $"pad axis value {w[4]} is outside -1..1");
                    return new InputEvent(frame, InputEventKind.PadAxis, (int)axis, v);
                }
                Expect(w, 4, file, n, "pad down|up BUTTON, or pad axis NAME VALUE");
                bool down = UpDown(w[2], file, n);
                if (!PadButtonNames.TryGetValue(w[3], out PadButton pb)) throw Error(file, n, $"unknown pad button \"{w[3]}\"");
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
                    _ => throw Error(file, n, $"\"{w[2]}\" should be down, move or up"),
                };
                if (!int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int finger))
                    throw Error(file, n, $"\"{w[3]}\" is not a finger number");
                return new InputEvent(frame, kind, finger, Number(w[4], file, n), Number(w[5], file, n));
            }
            default:
                throw Error(file, n, $"unknown input \"{what}\" (key, mouse, axis, pad or touch)");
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
        _ => throw Error(file, n, $"\"{word}\" should be down or up"),
    };

    private static float Number(string word, string file, int n)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw Error(file, n, $"\"{word}\" is not a number");
    }

    private static InputFileException Error(string file, int line, string what) => new($"input file {file} line {line}: {what}");

    private static Dictionary<string, T> NamesOf<T>(T? except) where T : struct, Enum
    {
        var d = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (T v in Enum.GetValues<T>())
            if (except is null || !EqualityComparer<T>.Default.Equals(v, except.Value)) d[v.ToString()] = v;
        return d;
    }
}
