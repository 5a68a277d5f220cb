/*
 * Pins down the text format of input scripts: which lines become events, which hold none, and what
 * the error says about a bad one. Parse hands a string to InputScript.Parse under the name
 * "s.txt", so messages can be checked down to file name and line number. Rules that span lines,
 * such as frame order and the end line, have tests of their own, as do the size limits. The tests
 * that read a device or a pipe do their work only on Linux.
 */
using FreeKick.App;
using FreeKick.Platform;

namespace FreeKick.Tests.App;

public class InputScriptTests
{
    private static IReadOnlyList<ScriptedEvent> Parse(string text) =>
        InputScript.Parse(new StringReader(text), "s.txt");

    /// <summary>
    /// The rows fix the loose parts of the format: tabs and repeated blanks separate fields, a plus
    /// sign, ".5" and "5." are numbers, a comment may follow the event, and int.MaxValue is still a
    /// valid frame.
    /// </summary>
    [Theory]
    [InlineData("1 down 10 20", 1, PointerAction.Down, 10f, 20f)]
    [InlineData("0 move 0.25 959.75", 0, PointerAction.Move, 0.25f, 959.75f)]
    [InlineData("  12\tup   -3.5  +4  ", 12, PointerAction.Up, -3.5f, 4f)]
    [InlineData("7 down 1 2 # lift the finger later", 7, PointerAction.Down, 1f, 2f)]
    [InlineData("2147483647 up .5 5.", int.MaxValue, PointerAction.Up, 0.5f, 5f)]
    public void A_good_line_is_one_event(string line, int frame, PointerAction action, float x, float y)
    {
        // Single fails on no event as well as on several, and hands back the one it found for the
        // comparison.
        Assert.Equal(ScriptedEvent.Pointer(frame, action, x, y), Assert.Single(Parse(line)));
    }

    /// <summary>
    /// Stored values stand before their key, and InSettings alone tells a setting from progress. A
    /// frame time may have an exponent ("1E-05"), which a pointer position may not.
    /// </summary>
    public static TheoryData<string, ScriptedEvent> OtherLines => new()
    {
        { "3 key down Escape", ScriptedEvent.KeyEvent(3, KeyChange.Down, KeyCode.Escape) },
        { "3 key up W", ScriptedEvent.KeyEvent(3, KeyChange.Up, KeyCode.W) },
        { "4 key tap F11", ScriptedEvent.KeyEvent(4, KeyChange.Tap, KeyCode.F11) },
        { "5 dt 0.016713", ScriptedEvent.FrameTime(5, 0.016713f) },
        { "5 dt 1E-05", ScriptedEvent.FrameTime(5, 1e-5f) },
        { "0 size 960 540", ScriptedEvent.ScreenSize(0, 960, 540) },
        { "9 end", new ScriptedEvent(9, ScriptedKind.End) },
        { "6 pad button RightFaceDown down", ScriptedEvent.PadButtonEvent(6, GamepadButton.RightFaceDown, down: true) },
        { "6 pad button MiddleRight up", ScriptedEvent.PadButtonEvent(6, GamepadButton.MiddleRight, down: false) },
        { "7 pad axis RightY -0.75", ScriptedEvent.PadAxisEvent(7, GamepadAxis.RightY, -0.75f) },
        { "7 pad axis LeftX 1", ScriptedEvent.PadAxisEvent(7, GamepadAxis.LeftX, 1f) },
        { "8 pad disconnected", new ScriptedEvent(8, ScriptedKind.PadConnection) },
        { "8 pad connected", new ScriptedEvent(8, ScriptedKind.PadConnection, Connected: true) },
        { "0 progress -3 Coins", new ScriptedEvent(0, ScriptedKind.Stored, StoreKey: "Coins", StoreValue: -3) },
        { "0 setting 1 SoundOn", new ScriptedEvent(0, ScriptedKind.Stored, StoreKey: "SoundOn", StoreValue: 1, InSettings: true) },
    };

    [Theory]
    [MemberData(nameof(OtherLines))]
    public void Key_frame_time_size_and_end_lines_are_events_too(string line, ScriptedEvent expected)
    {
        // The whole event is compared, so fields that the line does not mention must keep their
        // defaults.
        Assert.Equal(expected, Assert.Single(Parse(line)));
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

    /// <summary>
    /// Names must match exactly, case included. Numbers and lists such as "3" or "A,B" are refused
    /// as keys, although Enum.Parse would take both. Values have ranges too: an axis of 1 is valid
    /// and 1.5 is not, and a frame time must be above zero.
    /// </summary>
    [Theory]
    [InlineData("down 10 20", "frame 'down'")]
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
    [InlineData("1 key press W", "key change 'press'")]
    [InlineData("1 key down Esc", "key 'Esc'")]
    [InlineData("1 key down 3", "key '3'")]
    [InlineData("1 key down A,B", "key 'A,B'")]
    [InlineData("1 key down", "found 3 fields")]
    [InlineData("1 pad button A down", "pad button 'A'")]
    [InlineData("1 pad button 7 down", "pad button '7'")]
    [InlineData("1 pad button Unknown down", "pad button 'Unknown'")]
    [InlineData("1 pad button MiddleRight tap", "pad button change 'tap'")]
    [InlineData("1 pad axis RightZ 0.5", "pad axis 'RightZ'")]
    [InlineData("1 pad axis RightX 1.5", "pad axis value '1.5'")]
    [InlineData("1 pad axis RightX NaN", "pad axis value 'NaN'")]
    [InlineData("1 pad axis RightX", "expected 'FRAME pad button NAME down|up")]
    [InlineData("1 pad plugged", "expected 'FRAME pad button NAME down|up")]
    [InlineData("1 dt 0", "frame time '0'")]
    [InlineData("1 dt -0.1", "frame time '-0.1'")]
    [InlineData("1 size 0 10", "size '0' '10'")]
    [InlineData("1 end now", "found 3 fields")]
    [InlineData("2 progress 5 Coins", "belongs to frame 0")]
    [InlineData("0 setting x SoundOn", "value 'x'")]
    public void A_bad_line_says_where_and_what(string line, string what)
    {
        var e = Assert.Throws<UsageException>(() => Parse(line));
        Assert.StartsWith("s.txt:1: ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Nothing_may_follow_the_end_line()
    {
        // Frame 6 after frame 5 is in order, so only the rule about the end line can refuse the
        // third line.
        var e = Assert.Throws<UsageException>(() => Parse("1 down 1 1\n5 end\n6 up 1 1\n"));
        Assert.Equal("s.txt:3: a line after the end line", e.Message);
    }

    [Fact]
    public void A_long_token_is_shortened_in_the_error_and_a_long_line_or_script_is_refused_without_reading_it_all()
    {
        var token = new string('x', 1000);
        // The message keeps the first 40 of the 1000 characters and adds the full length.
        var e = Assert.Throws<UsageException>(() => Parse($"1 {token} 1 1"));
        Assert.Equal($"s.txt:1: action '{new string('x', 40)}…' (1000 characters) is not down, move, up, key, pad, dt, size, end, progress or setting", e.Message);

        // The good first line shows that the length limit holds for each line and that the error
        // names the second one.
        e = Assert.Throws<UsageException>(() => Parse("1 down 1 1\n" + new string('0', 5000)));
        Assert.Equal("s.txt:2: the line is longer than 1024 characters", e.Message);

        // An endless source (/dev/zero, a runaway pipe) stops at the cap, not at the memory's end.
        e = Assert.Throws<UsageException>(() => InputScript.Parse(new EndlessLines(), "s.txt"));
        Assert.EndsWith("the script is larger than 64 MiB", e.Message);
    }

    /// <summary>"1 move 1 1" lines for ever.</summary>
    private sealed class EndlessLines : TextReader
    {
        /// <summary>
        /// Short lines that repeat frame 1 break neither the line limit nor the frame order, which
        /// leaves the size cap as the only thing that can stop the parser.
        /// </summary>
        private const string Line = "1 move 1 1\n";
        /// <summary>
        /// Kept between calls, so a line cut by the end of a buffer goes on in the next one. After
        /// a buffer of 8 characters, "1 move 1", the next begins with " 1" and the newline.
        /// </summary>
        private long at;

        /// <summary>
        /// Fills whatever is asked for and so never signals the end. Only reading in blocks gets
        /// this text, since the single-character Read of TextReader reports the end at once.
        /// </summary>
        public override int Read(char[] buffer, int index, int count)
        {
            for (int i = 0; i < count; i++) buffer[index + i] = Line[(int)(at++ % Line.Length)];
            return count;
        }
    }

    [Fact]
    public void Reading_a_device_ends_in_one_error_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The device delivers zero characters without a newline, so the line limit ends the
        // reading long before the size cap would.
        var e = Assert.Throws<UsageException>(() => InputScript.Load("/dev/zero"));
        Assert.Equal("/dev/zero:1: the line is longer than 1024 characters", e.Message);
    }

    [Fact]
    public async Task A_script_from_a_pipe_is_read_once_for_the_pointer_and_the_services_alike()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        var pipe = Path.Combine(temp.Path, "script.fifo");
        // The pipe has to exist before the writer starts: WriteAllText would otherwise create an
        // ordinary file under that name.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        // The network goes down at once: the first probe (a minute in) finds it gone.
        var writer = Task.Run(() => File.WriteAllText(pipe, "0 network down\n1 down 10 10\n2 up 10 10\n"));

        // What was read from a pipe is gone, so pointer and services must share one reading. The
        // frame count has to carry the run past the first network probe.
        var run = HostRun.FromArgs("--headless", "--frames", "3650", "--input", pipe, "--data-dir", Path.Combine(temp.Path, "data"), "--events", "-");

        // Awaiting the writer brings up its exceptions, and the time limit turns a writer stuck on
        // the pipe into a failure.
        await writer.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"text\":\"Internet connection lost.\"", run.Stdout);
    }

    [Fact]
    public void Frames_may_repeat_but_not_decrease_and_lines_count_comments()
    {
        var events = Parse("2 down 1 1\n2 move 2 2\n# lift\n\n3 up 3 3\n");
        // The comment and the empty line yield no events, so five lines give three.
        Assert.Equal([2, 2, 3], events.Select(e => e.Frame));

        var e = Assert.Throws<UsageException>(() => Parse("2 down 1 1\n# c\n\n1 up 1 1\n"));
        Assert.Equal("s.txt:4: frame 1 comes after frame 2; frames must not decrease", e.Message);
    }
}
