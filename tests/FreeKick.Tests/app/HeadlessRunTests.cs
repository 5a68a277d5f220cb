/*
 * Runs the game in process through HostRun and checks what a headless run leaves behind: exit
 * code, JSON event lines, standard error, saved progress and the UI tree file. Many tests register
 * a small probe scene whose logging turns what the engine shows the game into Log events. Events
 * then parses the output, and Texts squeezes the Log events into one string that can be compared.
 * Tests that go through FromArgs use the game's own scenes and the command line instead.
 */
using System.Text;
using System.Text.Json;
using FreeKick.App;
using FreeKick.Platform;
using static System.FormattableString;
using GameRandom = FreeKick.Platform.Random;

namespace FreeKick.Tests.App;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory gets an
    /// empty folder of its own.
    /// </summary>
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Logs what the game sees: screen, random numbers, pointer presses and releases, the quit.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Frames count up from 0, so -1 matches none of them and a probe left at its defaults runs
        /// to the frame limit.
        /// </summary>
        public int quitAt = -1;
        public int throwAt = -1;
        public int breakAt = -1;

        /// <summary>
        /// The random value puts the seed into the event stream; without it, runs with different
        /// seeds could write the same bytes.
        /// </summary>
        protected override void Start() => Debug.Log(Invariant($"start {Screen.width}x{Screen.height} r={GameRandom.value}"));

        protected override void Update()
        {
            // Read once per frame, after that frame's scripted events were applied. With "4 down 1
            // 2" and "4 up 3 4" both lines therefore log 3 4.
            var at = Input.mousePosition;
            if (Input.GetMouseButtonDown(0)) Debug.Log(Invariant($"down {at.X} {at.Y}"));
            if (Input.GetMouseButtonUp(0)) Debug.Log(Invariant($"up {at.X} {at.Y} r={GameRandom.value}"));
            // The two faults end differently: the failing scene load stops the run with exit code
            // 1, while the exception below is logged for this one callback and later frames still
            // run.
            if (Time.frameCount == breakAt) SceneManager.LoadScene(Broken);
            if (Time.frameCount == throwAt) throw new InvalidOperationException("boom");
            if (Time.frameCount == quitAt) Application.Quit();
        }

        /// <summary>
        /// Reached when the frame limit ends the run as well as after Application.Quit, so this
        /// text closes the event stream in both cases.
        /// </summary>
        protected override void OnApplicationQuit() => Debug.LogWarning(Invariant($"quit in frame {Time.frameCount}"));
    }

    private const string Broken = "Broken";

    /// <summary>The probe, and a scene whose building fails: a fault no single callback owns.</summary>
    private static Action<SceneManagerState> ProbeScene(int quitAt = -1, int throwAt = -1, int breakAt = -1) => scenes =>
    {
        // The options used with this scene name no scene, and the run then starts in the one
        // registered under build number 0. Broken is only entered through LoadScene.
        scenes.Register("Probe", 0, () =>
        {
            var probe = new GameObject("Probe").AddComponent<Probe>();
            // Setting the fields after AddComponent is early enough, because only Update reads
            // them.
            probe.quitAt = quitAt;
            probe.throwAt = throwAt;
            probe.breakAt = breakAt;
        });
        scenes.Register(Broken, -1, () => throw new InvalidOperationException("boom"));
    };

    /// <summary>
    /// Sets a value but never asks for it to be stored, so finding it on disk afterwards shows that
    /// the end of the run wrote it.
    /// </summary>
    private sealed class Saver : Behaviour
    {
        public bool fails;

        protected override void Start() => PlayerPrefs.SetInt("Coins", 275);

        protected override void Update()
        {
            // Frame 2 comes after Start has set the coins and still lies within the run's 3
            // frames.
            if (fails && Time.frameCount == 2) SceneManager.LoadScene(Broken);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]   // a fault in the game still keeps the player's progress
    public void Progress_set_during_a_run_is_kept_in_the_data_folder(bool fails, int exitCode)
    {
        var dataDir = Path.Combine(temp.Path, "progress");
        var options = new GameOptions { Headless = true, Frames = 3, DataDir = dataDir };
        Assert.Equal(exitCode, HostRun.Run(options, scenes =>
        {
            scenes.Register("Saver", 0, () => new GameObject("Saver").AddComponent<Saver>().fails = fails);
            scenes.Register(Broken, -1, () => throw new InvalidOperationException("boom"));
        }).ExitCode);

        // A new engine on the same folder can know the 275 only from what the finished run stored
        // there.
        var later = new Engine(seed: 0, dataFolder: dataDir);
        using var scope = later.Enter();
        Assert.Equal(275, later.Storage.GetInt("Coins"));
    }

    [Fact]
    public void The_ui_tree_lists_the_visible_controls_of_the_last_frame()
    {
        var path = Path.Combine(temp.Path, "ui.json");
        var options = new GameOptions { Headless = true, Frames = 2, UiTree = path };
        Assert.Equal(0, HostRun.Run(options, scenes => scenes.Register("Menu", 0, () =>
        {
            var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0.5f);
            UiFactory.CreateButton("Play", canvas.transform, "PLAY", Color.blue, Color.white, fontSize: 90);
        })).ExitCode);

        var tree = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        // Single fails when the button is missing and also when it is listed twice.
        var play = tree.EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Play");
        Assert.Equal("Button", play.GetProperty("type").GetString());
        Assert.True(play.GetProperty("interactable").GetBoolean());
        Assert.True(play.GetProperty("width").GetDouble() > 0);
    }

    /// <summary>
    /// Requires the final newline, which shows that the last line was completed, then trims it:
    /// otherwise Split would yield an empty last entry that is not valid JSON. Clone makes each
    /// element independent of its document.
    /// </summary>
    private static JsonElement[] Events(string jsonLines)
    {
        Assert.EndsWith("\n", jsonLines);
        return jsonLines.TrimEnd('\n').Split('\n').Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToArray();
    }

    /// <summary>
    /// Keeps only Log events and joins them as "frame:text", for example "1:down 10 20 | 3:up 50 60
    /// r=...". Events of other kinds, such as SceneLoaded, are left out before their text is asked
    /// for.
    /// </summary>
    private static string Texts(IEnumerable<JsonElement> events) =>
        string.Join(" | ", events.Where(e => e.GetProperty("event").GetString() == "Log")
            .Select(e => Invariant($"{e.GetProperty("frame").GetInt32()}:{e.GetProperty("text").GetString()}")));

    [Fact]
    public void A_headless_run_of_the_game_writes_json_lines_that_start_with_the_scene_load()
    {
        var run = HostRun.FromArgs("--headless", "--frames", "600", "--scene", "Sample", "--events", "-");

        Assert.Equal(0, run.ExitCode);
        var events = Events(run.Stdout);
        var first = events[0];
        Assert.Equal("SceneLoaded", first.GetProperty("event").GetString());
        // The scene is loaded before the first step, hence frame 0 and time 0.
        Assert.Equal((0, 0.0, -1, "Sample"), (first.GetProperty("frame").GetInt32(), first.GetProperty("time").GetDouble(),
            first.GetProperty("index").GetInt32(), first.GetProperty("name").GetString()));
        Assert.All(events, e => Assert.True(e.GetProperty("frame").GetInt32() is >= 0 and <= 600));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "Log" && e.GetProperty("level").GetString() == "info");
        // Log lines also reach standard error, never standard output.
        Assert.Contains("info: Sample scene started", run.Stderr);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_bytes_and_another_seed_does_not()
    {
        var script = temp.File("swipe.txt", "# a swipe\n2 down 100 200\n3 move 120.5 260\n5 up 140.25 330\n");
        // Between calls only the seed and the output file differ. HostRun also gives each run a
        // fresh data folder, so no stored progress passes from one to the next.
        byte[] Bytes(int seed, string name)
        {
            var path = Path.Combine(temp.Path, name);
            var options = new GameOptions { Headless = true, Frames = 30, Seed = seed, InputFile = script, EventsPath = path };
            Assert.Equal(0, HostRun.Run(options, ProbeScene()).ExitCode);
            return File.ReadAllBytes(path);
        }

        var once = Bytes(7, "a.jsonl");
        Assert.Equal(once, Bytes(7, "b.jsonl"));
        Assert.NotEqual(once, Bytes(8, "c.jsonl"));

        // Standard output carries the very same bytes as a file.
        var toStdout = HostRun.Run(new GameOptions { Headless = true, Frames = 30, Seed = 7, InputFile = script, EventsPath = "-" }, ProbeScene());
        // GetBytes adds no byte order mark, so this equality also demands a file without one.
        Assert.Equal(once, Encoding.UTF8.GetBytes(toStdout.Stdout));
    }

    [Fact]
    public void A_scripted_event_is_seen_in_the_frame_it_names_and_frame_0_arrives_with_frame_1()
    {
        // The move in frame 3 leaves no line of its own: the probe logs only presses and releases,
        // and the release in the same frame has already taken the pointer to 50 60.
        var script = temp.File("taps.txt", "0 down 10 20\n3 move 30 40\n3 up 50 60\n4 down 1 2\n4 up 3 4\n");
        var options = new GameOptions { Headless = true, Frames = 10, Width = 320, Height = 480, InputFile = script, EventsPath = "-" };
        var run = HostRun.Run(options, ProbeScene());

        Assert.Equal(0, run.ExitCode);
        var texts = Texts(Events(run.Stdout));
        Assert.StartsWith("1:start 320x480 r=", texts);
        // A press and a release in one frame both count; the pointer is where the last event left it.
        Assert.Matches(@"\| 1:down 10 20 \| 3:up 50 60 r=\S+ \| 4:down 3 4 \| 4:up 3 4 r=\S+ \| 10:quit in frame 10$", texts);
    }

    /// <summary>
    /// The rows cover the default limit of 600, a given limit, a quit in frame 7 long before the
    /// limit, and a run of zero frames, which still reports its quit in frame 0.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 600)]
    [InlineData(50, -1, 50)]
    [InlineData(600, 7, 7)]
    [InlineData(0, -1, 0)]
    public void A_run_ends_after_its_frames_or_when_the_game_quits(int? frames, int quitAt, int lastFrame)
    {
        var options = new GameOptions { Headless = true, EventsPath = "-" };
        // For null the property is left alone, so that the default itself is tested.
        if (frames is int n) options = options with { Frames = n };
        var events = Events(HostRun.Run(options, ProbeScene(quitAt)).Stdout);

        var last = events[^1];
        Assert.Equal(Invariant($"quit in frame {lastFrame}"), last.GetProperty("text").GetString());
        Assert.Equal(lastFrame, last.GetProperty("frame").GetInt32());
        Assert.Equal("warning", last.GetProperty("level").GetString());
    }

    [Fact]
    public void A_fault_in_the_game_names_the_frame_exits_1_and_keeps_the_events_so_far()
    {
        var path = Path.Combine(temp.Path, "events.jsonl");
        var run = HostRun.Run(new GameOptions { Headless = true, EventsPath = path }, ProbeScene(breakAt: 3));

        Assert.Equal(1, run.ExitCode);
        // Standard error carries the game's log lines as well, so the error line is searched for,
        // not expected first.
        Assert.Equal("error: the game failed in frame 3: InvalidOperationException: boom", run.StderrLines.First(l => l.StartsWith("error")));
        // Events insists on complete JSON lines, so this also shows that the file was properly
        // written out despite the fault.
        Assert.StartsWith("1:start", Texts(Events(File.ReadAllText(path))));
    }

    [Fact]
    public void A_throwing_update_is_logged_with_its_behaviour_and_the_next_frames_run()
    {
        var run = HostRun.Run(new GameOptions { Headless = true, Frames = 5, EventsPath = "-" }, ProbeScene(throwAt: 3));

        Assert.Equal(0, run.ExitCode);
        // TryGetProperty lets events without a level pass by, and Single requires exactly one
        // error although the run goes on for two more frames.
        var failure = Events(run.Stdout).Single(e => e.TryGetProperty("level", out var level) && level.GetString() == "error");
        Assert.Equal(3, failure.GetProperty("frame").GetInt32());
        Assert.StartsWith("Update of Probe on 'Probe' failed: System.InvalidOperationException: boom", failure.GetProperty("text").GetString());
        Assert.EndsWith("quit in frame 5", Texts(Events(run.Stdout)));
        // The run's end says that something failed, so a scripted run cannot miss it.
        Assert.Contains("warning: 1 game call failed; the first: Update of Probe on 'Probe' in frame 3: InvalidOperationException: boom", run.StderrLines);
    }

    /// <summary>
    /// NaN needs its own row because each ordered comparison with it is false: a plain "dt &lt;= 0"
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.02f, 540, "--frames")]
    [InlineData(10, 0f, 540, "--frame-dt")]
    [InlineData(10, float.NaN, 540, "--frame-dt")]
    [InlineData(10, 0.02f, 0, "--size")]
    public void Options_built_in_code_are_checked_like_the_command_line(int frames, float dt, int width, string named)
    {
        // Events are directed to standard output, which AssertUsageError expects to be empty, so
        // the options have to be refused before the first event is written.
        var options = new GameOptions { Headless = true, Frames = frames, FrameDt = dt, Width = width, EventsPath = "-" };
        HostRun.Run(options, ProbeScene()).AssertUsageError(named);
    }

    [Theory]
    [InlineData("Sample", "Sample")]
    [InlineData("2", "Level")]
    public void A_scene_is_chosen_by_name_or_build_number_and_the_data_folder_is_made(string scene, string name)
    {
        // Neither "data" nor "nested" exists yet, so the run has to create the parent folder too.
        var dataDir = Path.Combine(temp.Path, "data", "nested");
        var run = HostRun.FromArgs("--headless", "--frames", "1", "--scene", scene, "--data-dir", dataDir, "--events", "-");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(name, Events(run.Stdout)[0].GetProperty("name").GetString());
        Assert.True(Directory.Exists(dataDir));
    }
}
