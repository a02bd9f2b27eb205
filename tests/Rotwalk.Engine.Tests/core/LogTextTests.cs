/*
 * Checks that LogText.Clean turns a message into one bounded line. Text with nothing to change
 * comes back untouched, control characters become visible escapes, and an overlong message loses
 * its middle. The last test joins these rules, since cutting must not split a surrogate pair and
 * escaping makes the text longer.
 */
namespace Rotwalk.Engine.Tests.Core;

public sealed class LogTextTests
{
    [Fact]
    public void A_message_with_nothing_to_change_is_written_as_it_is()
    {
        const string message = "The stored keys of JUMP (\"key:J|none|pad:A\") cannot be read; its default keys stay. Ünïcode 🧟 too";
        // Same, not Equal: the very string passed in must come back, without a copy.
        Assert.Same(message, LogText.Clean(message));
    }

    [Theory]
    [InlineData("line one\nforged: line two", "line one\\nforged: line two")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("red \u001b[31mtext\u001b[0m", "red \\x1B[31mtext\\x1B[0m")]
    [InlineData("https://x\0.example", "https://x\\0.example")]
    [InlineData("bell\u0007 delete\u007f csi\u009b", "bell\\x07 delete\\x7F csi\\x9B")]
    [InlineData("a\u2028b\u2029c", "a\\u2028b\\u2029c")]
    [InlineData("file\u202Egnp.exe", "file\\u202Egnp.exe")]
    public void Control_characters_are_written_as_escapes_on_one_line(string message, string written)
    {
        // Newline, return, tab and zero get their short escapes, other codes here below 256 get
        // two hex digits, and higher ones four.
        Assert.Equal(written, LogText.Clean(message));
    }

    [Fact]
    public void A_long_message_keeps_its_start_and_end_and_says_how_much_was_cut()
    {
        string value = new('x', 10 * 1024 * 1024);
        string message = $"The stored keys of JUMP (\"{value}\") cannot be read; its default keys stay.";

        string written = LogText.Clean(message);

        Assert.True(written.Length < LogText.MaxLength + 64, $"{written.Length} characters written");
        Assert.StartsWith("The stored keys of JUMP (\"xxx", written);
        Assert.EndsWith("xxx\") cannot be read; its default keys stay.", written);
        // 440 characters of the input survive. The message has 10,485,760 + 67 = 10,485,827
        // characters, so the marker must say 10485387.
        Assert.Contains($"[... {message.Length - 440} characters cut ...]", written);
    }

    [Fact]
    public void A_long_message_of_escapes_stays_short_and_a_character_is_never_split_or_left_half()
    {
        // Half a pair cannot be written to a terminal as it is; a test attribute cannot even hold one.
        Assert.Equal("half \\uD83E pair", LogText.Clean("half " + (char)0xD83E + " pair"));

        string zombies = string.Concat(Enumerable.Repeat("🧟", 1000));
        string written = LogText.Clean(zombies);
        Assert.DoesNotContain("\\u", written);
        Assert.True(written.Length < LogText.MaxLength + 64);

        string escapes = LogText.Clean(new string('\u001b', 100_000));
        // An escape character grows to the four characters \x1B, so the written text may pass
        // MaxLength, but only by a bounded factor.
        Assert.True(escapes.Length < 6 * LogText.MaxLength, $"{escapes.Length} characters written");
        Assert.DoesNotContain('\u001b', escapes);
    }
}
