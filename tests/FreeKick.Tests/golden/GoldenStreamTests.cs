using FreeKick.Tests.App;

namespace FreeKick.Tests.Golden;

/// <summary>
/// Long seeded runs of every play scene with the same scripted kicks, compared with the event
/// streams kept beside this file: a change anywhere that moves a kick, a touch or a verdict fails
/// here and shows up in review as a diff of the stream. A deliberate change re-blesses them with
/// <c>FREEKICK_BLESS=1 dotnet test tests/FreeKick.Tests --filter GoldenStreamTests</c>.
/// </summary>
public class GoldenStreamTests
{
    private const int Frames = 20_000;
    private const int Seed = 7;

    [Theory]
    [InlineData("Practice")]
    [InlineData("Level")]
    [InlineData("Duel")]
    [InlineData("Keeper")]
    [InlineData("Demo")]
    public void A_long_scripted_run_gives_the_kept_event_stream(string scene)
    {
        using var temp = new TempDir();
        var events = temp.File("events.jsonl");
        var run = HostRun.FromArgs("--headless", "--scene", scene, "--seed", $"{Seed}", "--frames", $"{Frames}",
            "--input", Kept("kicks.txt"), "--events", events);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var kept = Kept(scene.ToLowerInvariant() + ".jsonl");
        if (Environment.GetEnvironmentVariable("FREEKICK_BLESS") == "1")
        {
            File.Copy(events, kept, overwrite: true);
            return;
        }
        Assert.True(File.Exists(kept), $"no kept stream {kept}: bless it (see docs/testing.md)");
        var (expected, actual) = (File.ReadAllLines(kept), File.ReadAllLines(events));
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"{scene}: line {i + 1} moved\nkept: {expected[i]}\nnow:  {actual[i]}");
        Assert.True(expected.Length == actual.Length, $"{scene}: {expected.Length} lines kept, {actual.Length} now");
    }

    private static string Kept(string name) => Repository.PathOf("tests", "FreeKick.Tests", "golden", name);
}
