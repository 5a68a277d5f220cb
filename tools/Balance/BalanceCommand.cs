/*
 * Turns the balance tool's arguments into either a single cell or a whole run. The worker and demo
 * forms play through KickLab and print one result line. Any other arguments are options on a
 * BalancePlan, which WorkerPool plays, BalanceBounds judges and BalanceReport writes out. The exit
 * code carries the outcome: 0 for finished work with no bound broken, 1 for a broken bound, 2 for
 * an argument error.
 */
using System.Globalization;

namespace FreeKick.Balance;

/// <summary>
/// <c>balance [--shots N] [--first-shots N] [--seed S] [--jobs J] [--out DIR]</c> plays every cell and
/// writes the report; <c>balance worker LEVEL TARGET first|later SHOTS SEED</c> and
/// <c>balance demo FRAMES SEED</c> play one cell and print its result line.
/// </summary>
public static class BalanceCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            if (args.Length > 0 && args[0] == "worker")
            {
                Expect(args, 6);
                bool first = args[3] switch { "first" => true, "later" => false, _ => throw new ArgumentException($"'{args[3]}' is not first or later.") };
                stdout.WriteLine(KickLab.Play(Int(args[1]), Enum.Parse<BalanceTarget>(args[2]), first, Int(args[4]), Int(args[5])).ToLine());
                return 0;
            }
            if (args.Length > 0 && args[0] == "demo")
            {
                Expect(args, 3);
                stdout.WriteLine(KickLab.PlayDemo(Int(args[1]), Int(args[2])).ToLine());
                return 0;
            }
            return Report(args, stdout, stderr);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
        {
            // Unparsable numbers, unknown names and wrong argument counts end here as one line and
            // exit code 2; other exception types pass on to the caller.
            stderr.WriteLine("error: " + e.Message);
            return 2;
        }
    }

    private static int Report(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var plan = BalancePlan.Full;
        string output = Path.Combine(RepositoryRoot(), "docs");
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i forward, so the loop steps over the value as well as its option. When
            // nothing follows, i stays put and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--shots": plan = plan with { Shots = Positive(Value()) }; break;
                // Zero is accepted here, unlike the other counts: BalancePlan.Cells then leaves
                // out the first-kick cells.
                case "--first-shots": plan = plan with { FirstShots = Int(Value()) is >= 0 and var n ? n : throw new ArgumentException("--first-shots takes 0 or more.") }; break;
                case "--seed": plan = plan with { Seed = Int(Value()) }; break;
                case "--jobs": plan = plan with { Jobs = Positive(Value()) }; break;
                case "--demo-frames": plan = plan with { DemoFrames = Positive(Value()) }; break;
                case "--out": output = Value(); break;
                // Replaces the whole plan except its seed, so order matters: --shots 500 --small
                // plays 40 later kicks a cell, --small --shots 500 plays 500.
                case "--small": plan = BalancePlan.Small with { Seed = plan.Seed }; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'. Options: --shots N, --first-shots N, --seed S, --jobs J, --demo-frames N, --out DIR, --small (the test's run).");
            }
        }
        var started = DateTime.UtcNow;
        stdout.WriteLine($"Playing {plan.Cells.Count} cells ({plan.Shots} later kicks, {plan.FirstShots} first kicks) and the demonstration in {plan.Jobs} threads...");
        var results = WorkerPool.Run(plan, stderr);
        var verdict = BalanceBounds.Check(results);
        Directory.CreateDirectory(output);
        BalanceReport.Write(results, verdict, plan, output, DateTime.UtcNow - started);
        stdout.WriteLine(BalanceReport.Table(results));
        foreach (var line in verdict.Failures) stdout.WriteLine("out of bounds: " + line);
        foreach (var line in verdict.Open) stdout.WriteLine("not met yet: " + line);
        stdout.WriteLine($"Wrote {Path.Combine(output, BalanceReport.MarkdownName)} and {BalanceReport.PlotName} in {(DateTime.UtcNow - started).TotalSeconds:F0} s.");
        // Bounds missed only within the noise were printed above but do not change the exit code.
        return verdict.Passed ? 0 : 1;
    }

    private static void Expect(string[] args, int count)
    {
        // The count includes the leading word, so worker's 6 means five arguments after it.
        if (args.Length != count) throw new ArgumentException($"'{args[0]}' takes {count - 1} arguments.");
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static int Positive(string s) => Int(s) is > 0 and var n ? n : throw new ArgumentException($"'{s}' is not a positive number.");

    /// <summary>The folder with FreeKick.sln, above the working folder or this program.</summary>
    private static string RepositoryRoot()
    {
        // The working folder and its parents are searched first, so a run started inside a
        // checkout writes to that checkout even if the program lies elsewhere.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return dir.FullName;
        // With no solution file above either start, docs ends up under the working folder.
        return Directory.GetCurrentDirectory();
    }
}
