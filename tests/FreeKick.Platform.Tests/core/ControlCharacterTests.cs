/*
 * Checks how ControlCharacters makes control characters visible, in a single string and in text
 * written to a writer.
 */
namespace FreeKick.Platform.Tests;

public sealed class ControlCharacterTests
{
    [Theory]
    [InlineData("plain text, é and ü", "plain text, é and ü")]
    [InlineData("\u001b[31mred\u0007", @"\x1B[31mred\x07")]
    [InlineData("a\nb\tc\rd", @"a\x0Ab\x09c\x0Dd")]
    [InlineData("\u007f\u0080\u009f\u00a0", "\\x7F\\x80\\x9F\u00a0")]
    [InlineData("abc\u202Efed\u2028", @"abc\u202Efed\u2028")]
    public void Escape_shows_every_control_character_and_leaves_the_rest(string text, string shown)
    {
        Assert.Equal(shown, ControlCharacters.Escape(text));
    }

    [Fact]
    public void Lines_keep_their_new_lines_and_tabs_and_nothing_else()
    {
        var output = new StringWriter();
        ControlCharacters.WriteLines(output, "first\u001b\n\tsecond\r");
        Assert.Equal("first\\x1B\n\tsecond\\x0D", output.ToString());
    }
}
