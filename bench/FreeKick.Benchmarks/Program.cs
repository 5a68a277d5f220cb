/*
 * Runs the benchmarks section by section and builds a Markdown report from their results, each
 * line reaching the console as soon as it is ready. The headless measurements come first, then the
 * practice and menu scenes drawn in a window. The arguments pick the sections: the switches for
 * headless rows end the program with an early return once their rows are out, while the drawing
 * switches skip the headless block. Only a run that reaches the end without a drawing switch saves
 * the report.
 */
using System.Globalization;
using System.Text;
using FreeKick.Benchmarks;

// Runs every benchmark and writes the tables to docs/benchmarks.md (or the path given).
// With --drawing only the window's drawing rows run, with --scenes only the headless scene rows,
// with --whole only the whole headless processes, with --menu only the menu's drawing rows (for
// comparing two builds); each is printed and not written.
var repo = FindRepoRoot();
bool menuOnly = args.Contains("--menu");
// `--menu` implies `--drawing`, so it skips the headless sections and the save as well; menuOnly
// then also empties the list of practice windows.
bool drawingOnly = menuOnly || args.Contains("--drawing");
// The switches can be combined, and the order of the tests below decides: a drawing switch skips
// the headless rows whatever else is given, `--physics` beats `--scenes`, and `--whole` counts
// only when none of the others is set.
bool scenesOnly = args.Contains("--scenes");
bool wholeOnly = args.Contains("--whole");
bool physicsOnly = args.Contains("--physics");
// Published once, for the whole runs and the start-up rows.
var builds = new Lazy<List<GameBuild>>(() => GameBuild.Find(repo));
// The first argument without a leading `--` is the path, relative to the current directory unless
// rooted. Its folder has to exist, since File.WriteAllText creates none.
var output = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Path.Combine(repo, "docs", "benchmarks.md");
var doc = new StringBuilder();
// Report text goes to the buffer and the console together, so the modes that never save still show
// their rows.
void Line(string text = "") { doc.AppendLine(text); Console.WriteLine(text); }
// The invariant culture keeps the tables alike on every machine: F(12345.67) gives 12,345.7 and
// F(12345.67, 0) gives 12,346.
static string F(double v, int decimals = 1) => v.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

Line("# Benchmarks");
Line();
Line("Made by `xvfb-run -a -s \"-screen 0 1920x1200x24\" dotnet run -c Release --project bench/FreeKick.Benchmarks`, which rewrites this file in one run (without a display the window rows are left out).");
Line(string.Create(CultureInfo.InvariantCulture, $"Machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}; other programs may share it, which is what the ranges show."));
Line($"Every figure is the median of {Measure.Runs} runs with the range of the runs in brackets. Each row first runs until tiered compilation has settled (nothing new compiled for a second), so the runs time the code a long game runs on. Allocation is counted on the game thread.");
Line();

if (!drawingOnly && !scenesOnly && !physicsOnly)
{
Line("## Whole headless runs");
Line();
// The minutes are an integer division: 60,000 / 60 = 1,000 seconds, / 60 = 16. The "5 runs" is
// plain text and has to be kept equal to the private WholeRunBench.Runs by hand.
Line(string.Create(CultureInfo.InvariantCulture, $"A tool's run as it starts it: `freekick --headless --frames {WholeRunBench.Frames:N0} --scene ...`, {WholeRunBench.Frames / 60 / 60:N0} minutes of game, timed from outside from the process's start to its exit (start-up, warm-up of the code, scene load and shutdown included), 5 runs each. The kicks come from an input script through the pointer, swiped as a player swipes them, every other one held and bent. `-- --whole` runs only these rows and prints them."));
Line();
Line("| build | run | speed (× real time) | seconds |");
Line("|---|---|---:|---:|");
// The first read of builds.Value runs GameBuild.Find; the start-up rows reuse the same list, and a
// mode that returns or skips before reading it does not pay for it.
foreach (var r in WholeRunBench.Run(builds.Value))
    Line($"| {r.Build} | {r.Run} | {r.Speed.Format(0)} | {r.Seconds.Format(2)} |");
Line();
// A return from top-level statements ends the program, so the save at the bottom is not reached
// and an existing report stays as it was. The returns after the scene and physics rows work the
// same way.
if (wholeOnly) return;
}

if (!drawingOnly)
{
if (!physicsOnly)
{
Line("## The scenes, headless");
Line();
Line("Each run is a minute of game at 60 frames a second; *speed* is game time over wall time. The player's kicks come every three seconds (swiped and curled); goalkeeper mode and the demonstration play themselves. `dotnet run -c Release --project bench/FreeKick.Benchmarks -- --scenes` runs only these rows and prints them.");
Line();
Line("| scene | speed (× real time) | µs a frame | bytes allocated a frame | frames that allocate, of 3,600 | most in one frame |");
Line("|---|---:|---:|---:|---:|---:|");
foreach (var (scene, kicks) in SceneBench.Scenes)
{
    // MostInOneFrame is printed without a range because it is a single maximum over the frames of
    // all runs, not one value per run.
    var r = SceneBench.Run(scene, kicks);
    Line($"| {r.Scene} | {r.Speed.Format(0)} | {r.MicrosecondsPerFrame.Format()} | {r.BytesPerFrame.Format()} | {r.AllocatingFrames.Format(0)} | {r.MostInOneFrame:N0} B |");
}
Line();
if (scenesOnly) return;
}

Line("## Physics against bare Jitter2");
Line();
Line("A pitch, a ball bouncing and rolling on it and static boxes; the same world built once through our engine and once straight in Jitter2 2.13, stepped single-threaded. *Engine*: a whole frame of one fixed step (input, behaviours, the moved-body push, forces and drag, the ball's sweep, Jitter's step, the write-back, contacts and triggers, the rest of the frame loop). *Bare Jitter*: the step, the pair-set trim the engine applies after each step (docs/physics.md: Jitter walks a pair set of at least 16,384 slots every step, the engine shrinks it to the pairs held), the ball's pose read back and its contacts walked, the job the engine's write-back and contact records do, its ball made as the engine makes one (friction 0.6, no bounce, the engine's drag for Jitter's damping); so what the two columns differ by is the engine's own layer. *As it ships*: the same without the trim. A ray: 64 casts of 200 m across the boxes, µs each. `-- --physics` runs only these rows and prints them.");
Line();
Line("| static boxes | engine step µs | bare Jitter step µs | bare Jitter as it ships µs | engine ray µs | bare Jitter ray µs |");
Line("|---:|---:|---:|---:|---:|---:|");
// Two worlds a hundredfold apart in static boxes, so the rows show how the cost of a step and of a
// ray grows with their number.
foreach (int statics in new[] { 50, 5_000 })
{
    var p = PhysicsScalingBench.Run(statics);
    Line($"| {statics:N0} | {p.EngineStep.Format(2)} | {p.BareStep.Format(2)} | {p.UntrimmedStep.Format(2)} | {p.EngineRay.Format(3)} | {p.BareRay.Format(3)} |");
}
Line();
if (physicsOnly) return;

Line("## Engine parts");
Line();
Line("| benchmark | median µs a frame | 99th percentile µs | bytes allocated a frame |");
Line("|---|---:|---:|---:|");
// Held as delegates, so each benchmark starts only when the loop reaches it, after the row of the
// one before has been printed.
foreach (var run in new Func<Measure.Result>[] { FrameLoopBench.Run, TweenBench.Run, PhysicsBench.Run, AnimationBench.Run, KeeperBench.Run })
{
    var r = run();
    Line($"| {r.Name} | {r.Median.Format()} | {r.P99.Format()} | {r.BytesPerFrame.Format()} |");
}
Line();

Line("## Start-up");
Line();
// The "7 starts" repeats the private StartupBench.Starts as text; change both together.
Line("Seconds from starting the program to the end of its first headless frame (`--headless --frames 1`, the process exits after it), 7 starts each; the published build is made by `dotnet publish` as the README says.");
Line();
Line("| build | first scene | seconds |");
Line("|---|---|---:|");
foreach (var s in StartupBench.Run(builds.Value))
    Line($"| {s.Build} | {s.Scene} | {s.Seconds.Format(3)} |");
Line();

Line("## Particles");
Line();
// Runs before the sentence below because that sentence quotes the number of live particles.
var (particles, liveParticles) = ParticleBench.Headless();
Line($"Ten looping emitters kept full, half additive stars and half alpha-blended confetti (two materials): {liveParticles:N0} particles live. They sit in arrays made once, so the simulation allocates nothing a frame.");
Line();
Line("| benchmark | median µs a frame | 99th percentile µs | bytes allocated a frame |");
Line("|---|---:|---:|---:|");
Line($"| {particles.Name} | {particles.Median.Format()} | {particles.P99.Format()} | {particles.BytesPerFrame.Format()} |");
Line();
// Null means that no window could be opened; the report then says so instead of showing an empty
// table.
if (ParticleBench.Window() is { } pw)
{
    Line("The same in a 540×960 window (Xvfb, software OpenGL), 900 frames after 120 of warm-up: *update* is the frame loop with the simulation, *draw* the frame's drawing (the quads of both materials, one batch each, and the swap), in µs; bytes are those the game thread allocated a frame, the window host's own (the same with no particles at all).");
    Line();
    Line("| live particles | update median | update p99 | draw median | draw p99 | bytes allocated a frame |");
    Line("|---:|---:|---:|---:|---:|---:|");
    Line($"| {pw.Live:N0} | {F(pw.UpdateMedian, 0)} | {F(pw.UpdateP99, 0)} | {F(pw.DrawMedian, 0)} | {F(pw.DrawP99, 0)} | {F(pw.BytesPerFrame)} |");
}
else
{
    Line("No window could be opened for this run: the drawing of the particles was not measured.");
}
Line();

}

Line("## Drawing");
Line();
var windows = new[] { (540, 960), (1920, 1080) };
// Rows are gathered first and written later, because the text around the tables depends on whether
// any window opened and on whether the driver gave counts.
var rows = new List<string>();
var workRows = new List<string>();
bool counted = false;
// With `--menu` the list is empty, so no practice window is opened and rows stays empty.
foreach (var (w, h) in menuOnly ? [] : windows)
{
    var game = PracticeBench.Window(w, h);
    var bare = BareRaylibBench.Window(w, h);
    // A size is kept only when both loops ran, so the game is never shown without its comparison
    // and rows and workRows cover the same sizes. One missing result drops the other too.
    if (game is not { } g || bare is not { } b) continue;
    rows.Add($"| {g.Size} | {g.Update.Format(0)} | {g.Draw.Format(0)} | {g.Frame.Format(0)} | {F(g.FrameP99, 0)} | {b.Frame.Format(0)} ({b.Meshes} meshes) |");
    // Takes the size from g for both loops, so the bare row carries the same window label as the
    // game's. A dash marks counts the driver did not give, which keeps them apart from a measured
    // zero.
    string Work(string loop, DrawWork.Result r) =>
        $"| {g.Size} | {loop} | {(r.Counted ? F(r.Vertices, 0) : "–")} | {(r.Counted ? F(r.Fragments, 0) : "–")} | {r.RasterUs.Format(0)} | {r.GameThreadUs.Format(0)} |";
    workRows.Add(Work("game", g.Work));
    workRows.Add(Work("bare raylib", b.Work));
    // One window with counts is enough to leave out the "not available" note below; a window
    // without them still shows its dashes.
    counted |= g.Work.Counted;
}
// Without this branch `--menu` would report that no window could be opened, since rows is empty
// there too although none was tried.
if (menuOnly) { }
else if (rows.Count == 0)
{
    Line("No window could be opened for this run (no display): run it under `xvfb-run` to measure drawing.");
}
else
{
    Line("The practice scene in a window (here Xvfb with Mesa's software OpenGL, so drawing costs far more than on a GPU), 3 runs of 300 frames after 120 of warm-up, fixed 1/60 s steps, no frame cap, a kick every three seconds. Wall time per frame in µs: *update* is the whole frame loop before drawing, *draw* the scene submission and the buffer swap. Beside it, in the same run, a bare raylib loop that plays the same kicks and draws the same meshes one by one with raylib's default material from the same cameras, in a window made as the game's, leaving out the screen rows the game's opaque top bar covers (as the game does), and nothing else: no bar, no buttons, no text (its frame is the drawing and the swap; the scene's update runs outside the timing). The game draws the still opaque part of the scene merged per material (docs/rendering.md, static batches). `dotnet run -c Release --project bench/FreeKick.Benchmarks -- --drawing` runs only these rows and prints them; `LP_NUM_THREADS` sets the rasteriser's threads.");
    Line();
    Line("| window | game update | game draw | game frame | game frame p99 | bare raylib frame |");
    Line("|---|---:|---:|---:|---:|---:|");
    foreach (var row in rows) Line(row);
    Line();
    Line("The work behind those frames, a frame: vertices and fragments shaded (OpenGL's pipeline statistics, exact" + (counted ? "" : "; not available from this driver") + "), CPU time of the software rasteriser's worker threads (llvmpipe; all of them together) and of the game thread (µs, median and range of the runs; the bare loop's includes the scene's untimed update). CPU time swings less with the machine's load than wall time.");
    Line();
    Line("| window | loop | vertices | fragments | rasteriser CPU | game thread CPU |");
    Line("|---|---|---:|---:|---:|---:|");
    foreach (var row in workRows) Line(row);
}

Line();
Line("### The menu");
Line();
var menuRows = new List<string>();
// Goes over windows itself, not the list emptied for `--menu`, so these rows are tried in every
// run that gets this far. PracticeBench.Window adds a kicker only for the practice scene, so the
// menu gets no kicks.
foreach (var (w, h) in windows)
    if (PracticeBench.Window(w, h, scene: FreeKick.Scenes.MenuScene.Name) is { } m)
        menuRows.Add($"| {m.Size} | {m.Update.Format(0)} | {m.Draw.Format(0)} | {m.Frame.Format(0)} | {F(m.FrameP99, 0)} | {(m.Work.Counted ? F(m.Work.Fragments, 0) : "–")} | {m.Work.RasterUs.Format(0)} | {m.Work.GameThreadUs.Format(0)} |");
if (menuRows.Count == 0)
{
    Line("No window could be opened for this run: the menu's drawing was not measured.");
}
else
{
    Line("The menu left open in a window, timed as the practice rows are (3 runs of 300 frames after 120 of warm-up), in µs: what the front end's look costs a frame, with the fragments shaded and the CPU time of the rasteriser's threads and of the game thread (these swing less with the machine's load than wall time).");
    Line();
    Line("| window | update | draw | frame | frame p99 | fragments | rasteriser CPU | game thread CPU |");
    Line("|---|---:|---:|---:|---:|---:|---:|---:|");
    foreach (var row in menuRows) Line(row);
}

// The headless-only modes have returned by now, so just the drawing modes are left to rule out.
// Saving comes last, so an exception in any section leaves the earlier report untouched.
if (!drawingOnly)
{
    File.WriteAllText(output, doc.ToString());
    Console.WriteLine($"written {output}");
}

// Climbs from the built program's folder, not the current directory, so the result does not depend
// on where the command was typed. The nearest folder that holds FreeKick.sln wins.
static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return dir.FullName;
    // Reached when no folder up to the root holds the solution; the default report path then lies
    // under the current directory.
    return Directory.GetCurrentDirectory();
}
