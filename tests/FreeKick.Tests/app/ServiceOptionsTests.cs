/*
 * Checks how options and script lines for the network, the region, the test address and the app
 * state are parsed, and what they do to a run. Good values are read through the parser alone, bad
 * ones through a whole run that must end in a usage error. The later tests play headless runs,
 * read the event stream back as JSON and look for particular logs and scenes. Runs made through
 * `Events` within one test share a data folder and an event path.
 */
using FreeKick.Services;
using System.Text.Json;
using FreeKick.App;

namespace FreeKick.Tests.App;

/// <summary>The command line and script lines for the outside services, and headless runs over them.</summary>
public sealed class ServiceOptionsTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Stops the test on a parse error, so callers only ever see options from a command line that
    /// was accepted.
    /// </summary>
    private static GameOptions Parse(params string[] args)
    {
        var commandLine = new GameCommandLine(_ => 0);
        var result = commandLine.Parse(args);
        Assert.Empty(result.Errors);
        return commandLine.ToOptions(result);
    }

    [Fact]
    public void Good_values_reach_the_options()
    {
        // Covers the lenient spellings: the region is put in capitals, `down` without a frame
        // means frame 0, and the space after the comma is ignored.
        var options = Parse("--test-url", "http://127.0.0.1:8080/generate_204", "--region", "de", "--network", "down, 600:up,900:down");
        Assert.Equal("http://127.0.0.1:8080/generate_204", options.TestUrl);
        Assert.Equal("DE", options.Region);
        Assert.Equal(
            [new(0, ServiceAction.NetworkDown), new(600, ServiceAction.NetworkUp), new ServiceScriptEvent(900, ServiceAction.NetworkDown)],
            options.Network!);
        // An address given as empty stays an empty string while a missing option is null, so the
        // two remain distinguishable.
        Assert.Equal("", Parse("--test-url", "").TestUrl);
        Assert.Null(Parse().TestUrl);
    }

    /// <summary>
    /// `900:down,300:up` has two valid entries but is refused because its frames run backwards.
    /// </summary>
    [Theory]
    [InlineData("--test-url", "file:///etc/passwd")]
    [InlineData("--test-url", "ftp://example.com/")]
    [InlineData("--test-url", "generate_204")]
    [InlineData("--region", "DEU")]
    [InlineData("--region", "1A")]
    [InlineData("--network", "sideways")]
    [InlineData("--network", "900:down,300:up")]
    [InlineData("--network", "x:down")]
    public void A_bad_value_is_one_error_line_naming_its_option(string option, string value) =>
        HostRun.FromArgs("--headless", option, value).AssertUsageError(option);

    [Theory]
    [InlineData("1 down 10 20\n5 network sideways\n", 2, "network state 'sideways'")]
    [InlineData("5 app asleep\n", 1, "app state 'asleep'")]
    [InlineData("5 network\n", 1, "found 2 fields")]
    [InlineData("9 network down\n3 network up\n", 2, "frame 3 comes after frame 9")]
    public void A_bad_service_line_is_named_by_file_and_line(string script, int line, string what)
    {
        var path = temp.File("script.txt", script);
        var run = HostRun.FromArgs("--headless", "--input", path);
        run.AssertUsageError(what);
        Assert.StartsWith($"error: {path}:{line}: ", run.StderrLines[0]);
    }

    [Fact]
    public void App_lines_send_the_app_to_the_background_and_back_at_their_frames()
    {
        // The pointer line at frame 3 and the trailing remark belong to the script format but are
        // no service events, so they must not disturb the two app lines.
        var events = ServiceScript.Parse(new StringReader("3 app background # minimised\n3 down 1 1\n7 app foreground\n"), "s");
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        var seen = new List<(int, AppState)>();
        var player = new ServiceScriptPlayer(events, null);
        for (int frame = 0; frame <= 10; frame++)
        {
            int at = frame;
            // Listens only while the player applies this frame, so a recorded change was caused by
            // that call and carries its frame number.
            engine.Sdk.AppState.AppStateChanged += Seen;
            player.ApplyFor(frame, engine);
            engine.Sdk.AppState.AppStateChanged -= Seen;
            void Seen(AppState s) => seen.Add((at, s));
        }
        Assert.Equal([(3, AppState.Background), (7, AppState.Foreground)], seen);
        Assert.False(engine.IsPaused);
    }

    /// <summary>
    /// Plays a run that must exit with 0 and returns its events in file order. They are loaded into
    /// memory, so a second call may write the same path again without touching the first list.
    /// </summary>
    private List<JsonElement> Events(params string[] args)
    {
        var path = Path.Combine(temp.Path, "events.jsonl");
        var run = HostRun.FromArgs([.. args, "--headless", "--data-dir", Path.Combine(temp.Path, "data"), "--events", path]);
        Assert.Equal(0, run.ExitCode);
        return [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }

    private static IEnumerable<string> Logs(List<JsonElement> events) =>
        events.Where(e => e.GetProperty("event").GetString() == "Log").Select(e => e.GetProperty("text").GetString()!);

    [Fact]
    public void A_headless_run_with_the_network_taken_down_freezes_at_the_first_probe_and_replays_the_same()
    {
        var first = Events("--network", "down,3700:up", "--frames", "3800");
        var logs = Logs(first).ToList();
        Assert.Contains("Some error with consent", logs);
        Assert.Contains("Internet connection lost.", logs);
        // `Single` also demands that the loss is logged just once, although the network stays down
        // until frame 3700.
        var lost = first.Single(e => e.GetProperty("event").GetString() == "Log" && e.GetProperty("text").GetString() == "Internet connection lost.");
        Assert.InRange(lost.GetProperty("frame").GetInt32(), 3600, 3603);
        // The retry control at 3700 is not pressed: the restored network waits for the next probe.
        Assert.DoesNotContain("Internet connection restored.", logs);

        var again = Events("--network", "down,3700:up", "--frames", "3800");
        // Compares the raw JSON text, so even a different field order or number format counts as a
        // difference.
        Assert.Equal(first.Select(e => e.GetRawText()), again.Select(e => e.GetRawText()));
    }

    [Fact]
    public void A_region_that_needs_consent_holds_the_start_up_on_the_form_until_a_scripted_click()
    {
        // The first run has no click and ends with the form still open. Its UI tree tells where
        // the button is, so the test does not depend on fixed layout coordinates.
        var tree = Path.Combine(temp.Path, "tree.json");
        var waiting = HostRun.FromArgs("--headless", "--region", "DE", "--frames", "300", "--data-dir", Path.Combine(temp.Path, "data"), "--ui-tree", tree);
        Assert.Equal(0, waiting.ExitCode);
        var yes = JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().Single(c => c.GetProperty("name").GetString() == "ConsentYes");
        // Aims at the middle of the button: one at x 100 with a width of 80 is clicked at 140.
        double x = yes.GetProperty("x").GetDouble() + yes.GetProperty("width").GetDouble() / 2;
        double y = yes.GetProperty("y").GetDouble() + yes.GetProperty("height").GetDouble() / 2;
        // Invariant formatting keeps the decimal point whatever the machine's culture; a comma
        // would change how the script reads.
        var script = temp.File("consent.txt", FormattableString.Invariant($"10 down {x:F1} {y:F1}\n11 up {x:F1} {y:F1}\n"));

        var events = Events("--region", "DE", "--input", script, "--frames", "300");
        Assert.Equal(["Startup", "Menu"], events.Where(e => e.GetProperty("event").GetString() == "SceneLoaded").Select(e => e.GetProperty("name").GetString()));
        Assert.DoesNotContain(events, e => e.GetProperty("event").GetString() == "Log" && e.GetProperty("level").GetString() == "error");
    }
}
