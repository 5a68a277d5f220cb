/*
 * Checks the text of log lines and what they cost in allocations. Debug.Log and Debug.LogWarning
 * go to the current engine's log, so those tests enter an engine first, while the last test writes
 * to engine.Log directly. Texts are compared through a memory sink or a console sink over a
 * StringWriter, and allocations are measured with SteadyAllocation.
 */
using System.Globalization;

namespace FreeKick.Platform.Tests;

public class LogMessageTests
{
    [Fact]
    public void An_interpolated_line_is_built_in_the_invariant_culture_only_when_the_log_has_a_sink()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        float time = 1.5f;
        var culture = CultureInfo.CurrentCulture;
        // A decimal comma, as many players' machines have.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone can be changed, whereas InvariantCulture itself is read-only.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // With no sink the interpolated text is not built at all, so the call costs no bytes.
            Assert.Equal(0, FreeKick.Testing.SteadyAllocation.Bytes(() => Debug.Log($"Start Record time : {time}")));

            var sink = new MemoryLogSink();
            engine.Log.AddSink(sink);
            // Under the comma culture an ordinary interpolated string would give "1,5"; the log
            // must give "1.5".
            Debug.Log($"Start Record time : {time}");
            Debug.LogWarning($"{3} left");
            Assert.Equal(["Start Record time : 1.5", "3 left"], sink.Entries.Select(e => e.Text));
            Assert.Equal([LogLevel.Info, LogLevel.Warning], sink.Entries.Select(e => e.Level));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_line_heard_by_the_console_is_written_whole_and_costs_no_string()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var text = new StringWriter();
        engine.Log.AddSink(new ConsoleLogSink(text));
        float time = 3.4f;
        Debug.LogWarning($"End Record time : {time}");
        Assert.Equal("[     0] warning: End Record time : 3.4" + Environment.NewLine, text.ToString());

        var quiet = new Engine();
        using var quietScope = quiet.Enter();
        // Discards its output, so the measurement is free of the growing buffer a StringWriter
        // would add.
        using var nowhere = new StreamWriter(Stream.Null);
        quiet.Log.AddSink(new ConsoleLogSink(nowhere));
        Assert.Equal(0, FreeKick.Testing.SteadyAllocation.Bytes(() => Debug.Log($"End Record time : {time}")));
    }

    [Fact]
    public void The_console_escapes_control_characters_a_line_quotes_but_keeps_its_line_breaks()
    {
        var engine = new Engine();
        var text = new StringWriter();
        engine.Log.AddSink(new ConsoleLogSink(text));
        engine.Log.Warning("Window settings 'cfg' ignored: line 1: unknown setting '\u001b[2J\r\u0085\u202Ex'\n   at a trace\tline");
        // ESC, carriage return, U+0085 and U+202E are escaped, while the new line and the tab pass
        // through.
        Assert.Equal(@"[     0] warning: Window settings 'cfg' ignored: line 1: unknown setting '\x1B[2J\x0D\x85\u202Ex'" + "\n   at a trace\tline" + Environment.NewLine, text.ToString());

        // Nothing to escape, nothing allocated.
        var quiet = new Engine();
        using var nowhere = new StreamWriter(Stream.Null);
        quiet.Log.AddSink(new ConsoleLogSink(nowhere));
        Assert.Equal(0, FreeKick.Testing.SteadyAllocation.Bytes(() => quiet.Log.Info("a plain line\n  and its trace")));
    }
}
