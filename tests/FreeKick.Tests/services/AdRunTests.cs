/*
 * Runs the whole program through HostRun with command-line arguments and checks its output streams
 * and exit code. TempDir supplies the data folders and settings files.
 */
using FreeKick.Tests.App;

namespace FreeKick.Tests.Services;

/// <summary>The advertising from the command line: settings files and headless determinism.</summary>
public class AdRunTests
{
    [Fact]
    public void Two_headless_runs_from_the_start_up_scene_play_their_advertising_alike()
    {
        using var temp = new TempDir();
        string Run(string name)
        {
            // Each run gets its own data folder, so nothing saved by the first can change the
            // second.
            var data = temp.File(name);
            return HostRun.FromArgs("--headless", "--frames", "420", "--events", "-", "--data-dir", data).Stdout;
        }
        var first = Run("a");
        // Without this check, two runs that stopped before any advertising would also compare
        // equal.
        Assert.Contains("Rewarded ad loaded with response", first);
        Assert.Equal(first, Run("b"));
    }

    [Fact]
    public void A_settings_file_drives_the_network_and_a_bad_one_is_refused_with_its_line()
    {
        using var temp = new TempDir();
        var settings = temp.File("ads.txt", "fill.interstitial = fail Publisher data not found.\nlatency.load = 0.2\n");
        var run = HostRun.FromArgs("--headless", "--frames", "300", "--data-dir", temp.File("data"), "--ad-settings", settings);
        // An ad that fails to load is logged but leaves the exit code at zero.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.EndsWith("interstitial ad failed to load an ad with error : Publisher data not found.", StringComparison.Ordinal));

        // The first line is valid, so the reported line number must be 2.
        var bad = temp.File("bad.txt", "fill.banner = ok\nfill.video = ok\n");
        HostRun.FromArgs("--headless", "--ad-settings", bad).AssertUsageError("bad.txt:2: unknown key 'fill.video'");
        HostRun.FromArgs("--headless", "--ad-settings", temp.File("missing.txt")).AssertUsageError("missing.txt: not found");
    }
}
