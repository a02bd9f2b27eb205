using Rotwalk.Desktop.Input;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Tests.Input;

public class InputFileTests
{
    /// <summary>
    /// The name f.txt is only what error messages quote; the text comes from memory and no such
    /// file is opened.
    /// </summary>
    private static List<InputEvent> Parse(params string[] lines) =>
        InputFile.Parse(InputFile.Header + "\n" + string.Join('\n', lines), "f.txt");

    /// <summary>
    /// Key names match whatever their case (leftshift), runs of spaces count as one, and an axis
    /// name may hold a space, so in "axis Mouse X -0.25" the value is the last word. Arguments left
    /// out of an expected event must equal the defaults the parser leaves.
    /// </summary>
    public static TheoryData<string, InputEvent> GoodLines => new()
    {
        { "3 key down W", new InputEvent(3, InputEventKind.KeyDown, (int)Key.W) },
        { "3 key up leftshift", new InputEvent(3, InputEventKind.KeyUp, (int)Key.LeftShift) },
        { "1 key down Alpha2", new InputEvent(1, InputEventKind.KeyDown, (int)Key.Alpha2) },
        { "12 mouse move 640.5 -3", new InputEvent(12, InputEventKind.MouseMove, 0, 640.5f, -3f) },
        { "4 mouse down left", new InputEvent(4, InputEventKind.MouseDown, 0) },
        { "4 mouse up middle", new InputEvent(4, InputEventKind.MouseUp, 2) },
        { "7 axis Mouse X -0.25", new InputEvent(7, InputEventKind.Axis, 0, -0.25f, 0f, "Mouse X") },
        { "7 axis Horizontal 1", new InputEvent(7, InputEventKind.Axis, 0, 1f, 0f, "Horizontal") },
        { "9 pad down Start", new InputEvent(9, InputEventKind.PadDown, (int)PadButton.Start) },
        { "9 pad axis RightTrigger 0.75", new InputEvent(9, InputEventKind.PadAxis, (int)PadAxis.RightTrigger, 0.75f) },
        { "2 touch down 1 100 600", new InputEvent(2, InputEventKind.TouchDown, 1, 100f, 600f) },
        { "2   touch   up 0 5 6  ", new InputEvent(2, InputEventKind.TouchUp, 0, 5f, 6f) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_a_line(string line, InputEvent expected)
    {
        InputEvent e = Assert.Single(Parse(line));
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// NaN has its own case because .NET's float parsing accepts that word, so the parser has to
    /// refuse it itself. Columns count from 1: "5 key down W" is 12 characters long, which puts the
    /// control character after it at column 13.
    /// </summary>
    [Theory]
    [InlineData("0 key down W", "\"0\" is not a frame number")]
    [InlineData("x key down W", "\"x\" is not a frame number")]
    [InlineData("5", "nothing after the frame number")]
    [InlineData("5 key press W", "\"press\" should be down or up")]
    [InlineData("5 key down Hyper", "unknown key \"Hyper\"")]
    [InlineData("5 key down None", "unknown key \"None\"")]
    [InlineData("5 key down", "expected: key down|up NAME")]
    [InlineData("5 mouse move 1", "expected: mouse move X Y")]
    [InlineData("5 mouse move 1 abc", "\"abc\" is not a number")]
    [InlineData("5 mouse move 1 NaN", "\"NaN\" is not a number")]
    [InlineData("5 mouse down thumb", "unknown mouse button \"thumb\"")]
    [InlineData("5 axis 0.5", "expected: axis NAME VALUE")]
    [InlineData("5 pad axis LeftX 1.5", "outside -1..1")]
    [InlineData("5 pad down Z", "unknown pad button \"Z\"")]
    [InlineData("5 touch tap 0 1 1", "\"tap\" should be down, move or up")]
    [InlineData("5 touch down one 1 1", "\"one\" is not a finger number")]
    [InlineData("5 jump", "unknown input \"jump\"")]
    [InlineData("5 axis Mouse Z 0.5", "unknown axis \"Mouse Z\" (Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel)")]
    [InlineData("5 key down W\0junk", "control character U+0000 at column 13")]
    [InlineData("5 key\u001b[2J down W", "control character U+001B at column 6")]
    public void Names_the_file_and_line_of_a_bad_line(string line, string why)
    {
        var e = Assert.Throws<InputFileException>(() => Parse("1 key down W", "# a comment", line));
        Assert.StartsWith("input file f.txt line 4: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_long_line_is_refused_and_a_long_word_never_echoed_whole()
    {
        // 11 characters plus 250 make 261, over the limit of 256. The message gives no part of the
        // line.
        var tooLong = Assert.Throws<InputFileException>(() => Parse("5 key down " + new string('x', 250)));
        Assert.Equal("input file f.txt line 2: longer than 256 characters", tooLong.Message);

        // The whole line is 112 characters, so it passes the length check and fails on its first
        // word, of which 40 of 101 characters are quoted.
        var longWord = Assert.Throws<InputFileException>(() => Parse(new string('7', 100) + "x key down W"));
        Assert.Equal($"input file f.txt line 2: \"{new string('7', 40)}...\" (101 characters) is not a frame number (1 or more)", longWord.Message);
    }

    [Fact]
    public void A_file_without_end_or_too_large_or_a_folder_is_refused_by_name()
    {
        var zero = Assert.Throws<InputFileException>(() => InputFile.Load("/dev/zero"));
        Assert.Equal("input file /dev/zero line 1: longer than 256 characters", zero.Message);

        string folder = Directory.CreateTempSubdirectory("rotwalk-input-").FullName;
        try
        {
            var isFolder = Assert.Throws<InputFileException>(() => InputFile.Load(folder));
            Assert.Equal($"input file {folder}: is a folder, not an input file", isFolder.Message);

            string big = Path.Combine(folder, "big.txt");
            // SetLength puts the file one byte over the limit without writing its contents, and
            // the using closes it before Load opens it.
            using (var f = new FileStream(big, FileMode.CreateNew)) f.SetLength(InputFile.MaxFileBytes + 1);
            var tooLarge = Assert.Throws<InputFileException>(() => InputFile.Load(big));
            Assert.Equal($"input file {big}: larger than 64 MB, too large to be an input file", tooLarge.Message);
        }
        finally
        {
            // Recursive because big.txt may still be inside; the finally removes both even when an
            // assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Refuses_frames_that_go_back()
    {
        // Only a smaller frame number is refused; several events may share a frame, as the
        // write-and-read-back test needs.
        var e = Assert.Throws<InputFileException>(() => Parse("5 key down W", "4 key up W"));
        Assert.Equal("input file f.txt line 3: frame 4 comes after frame 5; frames must not go back", e.Message);
    }

    /// <summary>
    /// Covers empty text, a first line that is already an event, and a header that differs from the
    /// expected one. Each message must quote the header wanted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1 key down W")]
    [InlineData("# rotwalk input v2\n1 key down W")]
    public void Needs_the_header_first(string text)
    {
        var e = Assert.Throws<InputFileException>(() => InputFile.Parse(text, "f.txt"));
        Assert.Contains(InputFile.Header, e.Message);
    }

    [Fact]
    public void Skips_blank_lines_and_comments_after_the_header()
    {
        // A blank line is allowed before the header too, and a line of nothing but spaces counts
        // as blank.
        List<InputEvent> events = InputFile.Parse($"\n{InputFile.Header}\n\n# note\n2 key down A\n  \n", "f.txt");
        Assert.Equal(new InputEvent(2, InputEventKind.KeyDown, (int)Key.A), Assert.Single(events));
    }

    [Fact]
    public void Every_line_it_writes_reads_back()
    {
        var all = new List<InputEvent>();
        foreach (object[] row in GoodLines) all.Add((InputEvent)row[1]);
        // GoodLines is not in frame order (3, 3, 1, 12, ...) and Parse refuses frames that go
        // back. The sort may swap events of the same frame, which does no harm because the lines
        // are written from the sorted list itself.
        all.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        var lines = all.ConvertAll(InputFile.Format);
        Assert.Equal(all, Parse(lines.ToArray()));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        string path = Path.Combine(Path.GetTempPath(), $"rotwalk-missing-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<InputFileException>(() => InputFile.Load(path));
        Assert.Equal($"input file {path}: not found", e.Message);
    }
}
