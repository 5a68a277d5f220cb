/*
 * Pins the exact text EventStream writes: one JSON object per line, with frame, time and event
 * first and the payload after them. An event is either a single Write call or a chain from Begin
 * through Add to End, and a chain that breaks the rules throws and is dropped whole. The Write
 * helper runs such calls against a memory buffer and returns the text, which most tests compare
 * character by character. The last test attaches EventBindings to see scene loads and log lines
 * arrive in the same stream.
 */
using System.Text;
using System.Text.Json;
using FreeKick.App;
using FreeKick.Platform;

namespace FreeKick.Tests.App;

public class EventStreamTests
{
    /// <summary>
    /// How a line starts while the engine has not stepped yet. The expected strings continue from
    /// here with the quoted event name.
    /// </summary>
    private const string Head = "{\"frame\":0,\"time\":0,\"event\":";

    /// <summary>
    /// InlineData cannot hold delegates, so the rows pick a writer by its key.
    /// </summary>
    private static readonly Dictionary<string, Action<EventStream>> Writers = new()
    {
        ["name only"] = s => s.Write("EventShoot"),
        ["float value"] = s => s.Write("EventChangeSpeedZ", 0.1f),
        ["bool value"] = s => s.Write("EventSlowMotion", true),
        ["named float"] = s => s.Write("EventChangeBallX", "value", -2.5f),
        ["named bool"] = s => s.Write("EventPause", "value", false),
        ["verdict"] = s => s.Begin("EventFinishShoot").Add("isGoal", true).Add("area", "CornerLeft").End(),
        ["level"] = s => s.Begin("EventChangeLevel")
            .BeginObject("levelData").Add("predictFactor", 0.75f).Add("time", 1.5).Add("controller", "GK_3").EndObject()
            .Add("level", 3).End(),
        ["kinds"] = s => s.Begin("Kinds").Add("i", -7).Add("f", 1f / 3f).Add("d", 0.1 + 0.2).Add("s", (string?)null).End(),
        ["non-finite"] = s => s.Begin("Odd").Add("nan", float.NaN).Add("up", float.PositiveInfinity).Add("down", double.NegativeInfinity).End(),
        ["text"] = s => s.Begin("Log").Add("text", "say \"hi\"\n\tto Zoë 😀 <b>").End(),
    };

    /// <summary>
    /// Makes a fresh engine at frame 0 unless one is given. The inner using disposes the stream
    /// before the bytes are read, so anything still buffered is in them.
    /// </summary>
    private static string Write(Action<EventStream> write, Engine? engine = null)
    {
        engine ??= new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var bytes = new MemoryStream();
        using (var stream = new EventStream(bytes, engine.Time)) write(stream);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>
    /// Numbers are the shortest text that reads back to the same value in their own type: 0.1f is
    /// 0.1, and the double 0.1 + 0.2 keeps all 17 digits. JSON has no number for NaN or infinity,
    /// so those become strings. The emoji is escaped as its two UTF-16 halves, while ë and the
    /// angle brackets stay as they are.
    /// </summary>
    [Theory]
    [InlineData("name only", "\"EventShoot\"}")]
    [InlineData("float value", "\"EventChangeSpeedZ\",\"value\":0.1}")]
    [InlineData("bool value", "\"EventSlowMotion\",\"value\":true}")]
    [InlineData("named float", "\"EventChangeBallX\",\"value\":-2.5}")]
    [InlineData("named bool", "\"EventPause\",\"value\":false}")]
    [InlineData("verdict", "\"EventFinishShoot\",\"isGoal\":true,\"area\":\"CornerLeft\"}")]
    [InlineData("level", "\"EventChangeLevel\",\"levelData\":{\"predictFactor\":0.75,\"time\":1.5,\"controller\":\"GK_3\"},\"level\":3}")]
    [InlineData("kinds", "\"Kinds\",\"i\":-7,\"f\":0.33333334,\"d\":0.30000000000000004,\"s\":null}")]
    [InlineData("non-finite", "\"Odd\",\"nan\":\"NaN\",\"up\":\"Infinity\",\"down\":\"-Infinity\"}")]
    [InlineData("text", "\"Log\",\"text\":\"say \\\"hi\\\"\\n\\tto Zoë \\uD83D\\uDE00 <b>\"}")]
    public void Each_payload_kind_is_one_exact_line(string kind, string rest)
    {
        var text = Write(Writers[kind]);
        Assert.Equal(Head + rest + "\n", text);
        // Parsing proves that the expected text is itself valid JSON; the comparison alone would
        // accept a mistake made in both places.
        JsonDocument.Parse(text).Dispose();
    }

    [Fact]
    public void Frame_and_time_are_the_engines_and_time_reads_back_exactly()
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        var text = Write(s => s.Write("EventShoot"), engine);

        var root = JsonDocument.Parse(text).RootElement;
        Assert.Equal(2, root.GetProperty("frame").GetInt32());
        // Compared without a tolerance: the line must carry enough digits to give back the same
        // double.
        Assert.Equal(engine.Time.Time, root.GetProperty("time").GetDouble());
    }

    [Fact]
    public void A_text_writer_gets_the_same_characters_as_a_stream_gets_bytes()
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var writer = new StringWriter();
        using (var stream = new EventStream(writer, engine.Time))
        {
            Writers["text"](stream);
            Writers["level"](stream);
        }
        // Both sides use the same engine without stepping it in between, so frame and time agree
        // and only the kind of output differs.
        Assert.Equal(Write(s => { Writers["text"](s); Writers["level"](s); }, engine), writer.ToString());
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("time")]
    [InlineData("event")]
    public void A_payload_field_cannot_hide_a_common_field_but_a_nested_one_may_use_the_name(string name)
    {
        var text = Write(s =>
        {
            // The refused name leaves "A" without an End. The Begin on the next line must still
            // work, so the refusal itself has to close the event.
            Assert.Throws<ArgumentException>(() => s.Begin("A").Add(name, 1));
            // Inside a nested object the name cannot clash with the line's own fields, so it is
            // allowed.
            s.Begin("B").BeginObject("inner").Add(name, 2).EndObject().End();
        });
        // The refused event is dropped whole; the next one is clean.
        Assert.Equal(Head + "\"B\",\"inner\":{\"" + name + "\":2}}\n", text);
    }

    [Fact]
    public void Misuse_is_refused_and_leaves_the_stream_usable()
    {
        var text = Write(s =>
        {
            // Left open on purpose. The second Begin is refused and neither event is written.
            s.Begin("Open").Add("a", 1);
            Assert.Throws<InvalidOperationException>(() => s.Begin("Nested"));
            Assert.Throws<InvalidOperationException>(() => s.Begin("Unclosed").BeginObject("o").End());
            Assert.Throws<InvalidOperationException>(() => s.Begin("Closing").EndObject());
        });
        // Not even part of a refused event may come out, including when the stream is disposed.
        Assert.Equal("", text);
        Assert.Equal(Head + "\"Next\"}\n", Write(s =>
        {
            Assert.Throws<InvalidOperationException>(() => s.Begin("Unclosed").BeginObject("o").End());
            s.Write("Next");
        }));
    }

    [Fact]
    public void Writing_an_event_allocates_nothing()
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        // Stream.Null discards the bytes, so no growing buffer adds to the count.
        using var stream = new EventStream(Stream.Null, engine.Time);
        void Burst()
        {
            // The values change on each pass, so numbers of different lengths and both booleans
            // are written. One burst is 2000 events.
            for (int i = 0; i < 1000; i++)
            {
                stream.Write("EventChangeBallX", i * 0.5f);
                stream.Begin("EventFinishShoot").Add("isGoal", (i & 1) == 0).Add("area", "Top").Add("n", i).End();
            }
        }
        // The expected count is exactly zero, so even one small allocation in the burst fails the
        // test.
        Assert.Equal(0, FreeKick.Testing.SteadyAllocation.Bytes(Burst));
    }

    [Theory]
    [InlineData(LogLevel.Info, "info")]
    [InlineData(LogLevel.Warning, "warning")]
    [InlineData(LogLevel.Error, "error")]
    public void Scene_loads_and_log_lines_have_their_shapes(LogLevel level, string name)
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.SceneManager.Register("Menu", 1, () => { });
        engine.SceneManager.Register("Practice", -1, () => { });
        var text = Write(s =>
        {
            // Attached before the first scene loads, or that load would be missing from the text.
            // It is declared inside the callback, so it is detached before the stream is disposed.
            using var bindings = EventBindings.Attach(engine, s);
            engine.LoadFirstScene("Menu");
            engine.Log.Write(level, "a line");
            // Only asks for the scene. The load happens in the Step that follows, so its line
            // carries frame 1 and comes after the log line.
            engine.SceneManager.LoadScene("Practice");
            // Half a second is asked for, but the expected time is 0.3333333432674408, which is
            // the float 1/3 widened to a double: the engine counts no more than a third of a
            // second for this frame.
            engine.Step(0.5f);
        }, engine);

        Assert.Equal(
            Head + "\"SceneLoaded\",\"index\":1,\"name\":\"Menu\"}\n" +
            Head + "\"Log\",\"level\":\"" + name + "\",\"text\":\"a line\"}\n" +
            "{\"frame\":1,\"time\":0.3333333432674408,\"event\":\"SceneLoaded\",\"index\":-1,\"name\":\"Practice\"}\n",
            text);
    }
}
