using FreeKick.App;
using FreeKick.Platform;

namespace FreeKick.Tests.App;

public class InputScriptTests
{
    private static IReadOnlyList<ScriptedPointerEvent> Parse(string text) =>
        InputScript.Parse(new StringReader(text), "s.txt");

    [Theory]
    [InlineData("1 down 10 20", 1, PointerAction.Down, 10f, 20f)]
    [InlineData("0 move 0.25 959.75", 0, PointerAction.Move, 0.25f, 959.75f)]
    [InlineData("  12\tup   -3.5  +4  ", 12, PointerAction.Up, -3.5f, 4f)]
    [InlineData("7 down 1 2 # lift the finger later", 7, PointerAction.Down, 1f, 2f)]
    [InlineData("2147483647 up .5 5.", int.MaxValue, PointerAction.Up, 0.5f, 5f)]
    public void A_good_line_is_one_event(string line, int frame, PointerAction action, float x, float y)
    {
        Assert.Equal(new ScriptedPointerEvent(frame, action, x, y), Assert.Single(Parse(line)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    [InlineData("# 1 down 10 20")]
    [InlineData("\r")]
    public void Blank_and_comment_lines_hold_no_event(string line)
    {
        Assert.Empty(Parse(line));
    }

    [Theory]
    [InlineData("down 10 20", "found 3 fields")]
    [InlineData("1 down 10 20 30", "found 5 fields")]
    [InlineData("1", "found 1 field")]
    [InlineData("-1 down 1 2", "frame '-1'")]
    [InlineData("1.5 down 1 2", "frame '1.5'")]
    [InlineData("x down 1 2", "frame 'x'")]
    [InlineData("99999999999 down 1 2", "frame '99999999999' is too large")]
    [InlineData("1 press 1 2", "action 'press'")]
    [InlineData("1 Down 1 2", "action 'Down'")]
    [InlineData("1 down 1,5 2", "x '1,5'")]
    [InlineData("1 down 1e3 2", "x '1e3'")]
    [InlineData("1 down Infinity 2", "x 'Infinity'")]
    [InlineData("1 down 1 NaN", "y 'NaN'")]
    [InlineData("1 down 1 2,", "y '2,'")]
    public void A_bad_line_says_where_and_what(string line, string what)
    {
        var e = Assert.Throws<UsageException>(() => Parse(line));
        Assert.StartsWith("s.txt:1: ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Frames_may_repeat_but_not_decrease_and_lines_count_comments()
    {
        var events = Parse("2 down 1 1\n2 move 2 2\n# lift\n\n3 up 3 3\n");
        Assert.Equal([2, 2, 3], events.Select(e => e.Frame));

        var e = Assert.Throws<UsageException>(() => Parse("2 down 1 1\n# c\n\n1 up 1 1\n"));
        Assert.Equal("s.txt:4: frame 1 comes after frame 2; frames must not decrease", e.Message);
    }
}
