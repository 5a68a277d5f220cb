using System.Text.Json;

namespace FreeKick.Tests.App;

public class KeysAndPadRunTests
{
    private static (HostRun run, string[] focused, string[] names) Run(string script, int frames, string scene = "0")
    {
        using var dir = new TempDir();
        var tree = dir.File("tree.json");
        var run = HostRun.FromArgs("--headless", "--scene", scene, "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", dir.File("input.txt", script), "--ui-tree", tree, "--events", "-");
        var items = JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToList();
        return (run, items.Where(e => e.GetProperty("focused").GetBoolean()).Select(e => e.GetProperty("name").GetString()!).ToArray(),
            items.Select(e => e.GetProperty("name").GetString()!).ToArray());
    }

    // From start-up: the menu, Enter on the level the focus starts on, Enter on PLAY, and once the
    // level is up Enter on its pause button (where the focus starts) and Space on RESUME; the pad
    // does the same with A, and with Start for the pause and RESUME.
    [Theory]
    [InlineData("key tap Return", "key up Return", "key tap Return", "key tap Space")]
    [InlineData("pad button RightFaceDown down", "pad button RightFaceDown up", "pad button MiddleRight down", "pad button MiddleRight down")]
    public void Keys_or_the_pad_alone_reach_level_one_its_pause_card_and_back(string press, string release, string pause, string resume)
    {
        var (journey, focusedInLevel, _) = Run($"""
            0 setting 1 ConsentGiven
            400 {press}
            401 {release}
            420 {press}
            421 {release}
            """, 1000);
        Assert.Equal(0, journey.ExitCode);
        var loads = journey.Stdout.Split('\n').Where(l => l.Contains("\"SceneLoaded\"")).ToList();
        Assert.Contains(loads, l => l.Contains("\"index\":1"));
        Assert.Contains(loads, l => l.Contains("\"index\":2"));
        // The level opens under an interstitial: the focus is on its close control, the only one reachable.
        Assert.Equal(["Close"], focusedInLevel);

        string release2 = release.Replace("RightFaceDown", "MiddleRight");
        string Script(bool resumed) => $"""
            0 setting 1 ConsentGiven
            300 {pause}
            301 {(pause.StartsWith("pad") ? release2 : release)}
            {(resumed ? $"320 {resume}" : "")}
            {(resumed && resume.StartsWith("pad") ? "321 pad button MiddleRight up" : "")}
            """;
        var (paused, focusedPaused, namesPaused) = Run(Script(resumed: false), 310, "2");
        Assert.Equal(0, paused.ExitCode);
        Assert.Equal(["Resume"], focusedPaused);
        Assert.Contains("Restart", namesPaused);

        var (back, focusedBack, namesBack) = Run(Script(resumed: true), 340, "2");
        Assert.Equal(0, back.ExitCode);
        Assert.DoesNotContain("Resume", namesBack);
        Assert.Equal(["Pause"], focusedBack);
    }
}
