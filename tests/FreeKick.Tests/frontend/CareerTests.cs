/*
 * Checks the stored career figures against the game's own event stream. KicksIn replays a stream's
 * lines into kicks with a verdict and a crossing, and BestRun works out the longest row of goals
 * from them. The first test plays scripted kicks in two scenes that share a data folder, then
 * opens the menu on that folder and compares figures, panel texts and marks. The second records
 * kicks directly to test the limit on marks and the handling of bad stored values.
 */
using System.Text.Json;
using FreeKick.Frontend;
using FreeKick.Scenes;
using FreeKick.Tests.App;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

public class CareerTests
{
    /// <summary>
    /// Climbs three folders from the test assembly to reach the golden folder, so it depends on the
    /// depth of the build output.
    /// </summary>
    private static readonly string Kicks = Path.Combine(Path.GetDirectoryName(typeof(CareerTests).Assembly.Location)!, "..", "..", "..", "golden", "kicks.txt");

    /// <summary>One kick of the stream: its verdict as the career reads it, and where it crossed the line by then, if it did.</summary>
    private readonly record struct Kick(KickVerdict Verdict, bool Super, Vector2? Crossed);

    /// <summary>The player's kicks of a stream, from its own lines: the kick, the keeper's touches, the frame's posts, the crossing and the verdict.</summary>
    private static List<Kick> KicksIn(string events)
    {
        var kicks = new List<Kick>();
        // The state of the kick in flight. EventShoot resets it, so touches and crossings of one
        // kick never count for the next.
        bool kicking = false, keeper = false, frame = false;
        Vector2? crossed = null;
        int verdictFrame = -1;
        foreach (var line in File.ReadLines(events))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            int at = e.GetProperty("frame").GetInt32();
            switch (e.GetProperty("event").GetString())
            {
                case "EventShoot":
                    (kicking, keeper, frame, crossed) = (true, false, false, null);
                    break;
                case "EventBallHitGK" when kicking: keeper = true; break;
                // The or belongs to the name pattern, so the kicking condition holds for all three
                // names.
                case "EventOnCollisionEnter" when kicking && e.GetProperty("name").GetString() is "PostLeft" or "PostRight" or "Crossbar": frame = true; break;
                case "EventCrossGoalLine":
                    // A crossing belongs to the kick in flight, or to the one judged in that very frame.
                    var point = new Vector2(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle());
                    // Only the first crossing of a kick is kept. One that arrives after the
                    // verdict is accepted only in the verdict's own frame, and only if that kick
                    // has none yet.
                    if (kicking) crossed ??= point;
                    else if (at == verdictFrame && kicks.Count > 0 && kicks[^1].Crossed is null) kicks[^1] = kicks[^1] with { Crossed = point };
                    break;
                case "EventFinishShoot" when kicking:
                    bool goal = e.GetProperty("isGoal").GetBoolean();
                    var area = e.GetProperty("area").GetString();
                    // The order decides: a goal wins over any touch, and the keeper over the
                    // frame. A ball that goes off the keeper onto the post and out counts as
                    // saved.
                    kicks.Add(new Kick(goal ? KickVerdict.Goal : keeper ? KickVerdict.Saved : frame ? KickVerdict.Post : KickVerdict.Miss,
                        goal && area is not ("Normal" or "None"), crossed));
                    // Touches after the verdict are ignored until the next shot.
                    kicking = false;
                    verdictFrame = at;
                    break;
            }
        }
        return kicks;
    }

    private static int BestRun(List<Kick> kicks)
    {
        int best = 0, run = 0;
        // Anything but a goal sets the run to 0: goal, goal, miss, goal gives 1, 2, 0, 1 and a
        // best of 2.
        foreach (var k in kicks) best = Math.Max(best, run = k.Verdict == KickVerdict.Goal ? run + 1 : 0);
        return best;
    }

    [Fact]
    public void After_scripted_kicks_in_practice_and_a_level_the_career_and_its_goal_face_are_the_streams_verdicts_and_crossings()
    {
        using var data = new TempDir();
        using var outputs = new TempDir();
        var streams = new Dictionary<CareerMode, List<Kick>>();
        foreach (var (scene, mode) in new[] { (PracticeScene.Name, CareerMode.Practice), (LevelScene.Name, CareerMode.Levels) })
        {
            var events = Path.Combine(outputs.Path, scene + ".jsonl");
            // Both runs write to the same data folder, so the second adds to the career the first
            // one saved.
            var run = HostRun.FromArgs("--headless", "--scene", scene, "--seed", "7", "--frames", "12000", "--input", Kicks, "--events", events, "--data-dir", data.Path);
            Assert.True(run.ExitCode == 0, run.Stderr);
            streams[mode] = KicksIn(events);
            // With hardly any kicks the comparisons below would pass without proving much; the two
            // checks after the loop ask for a goal and a save for the same reason.
            Assert.True(streams[mode].Count >= 5, $"{scene}: only {streams[mode].Count} kicks");
        }
        Assert.Contains(streams.Values.SelectMany(k => k), k => k.Verdict == KickVerdict.Goal);
        Assert.Contains(streams.Values.SelectMany(k => k), k => k.Verdict == KickVerdict.Saved);

        // Opened only after both runs have ended, on their folder, so the figures come from what
        // was saved and not from memory.
        using var menu = new PracticeFixture(scene: MenuScene.Name, dataFolder: data.Path);
        foreach (var (mode, kicks) in streams)
        {
            int Count(KickVerdict v) => kicks.Count(k => k.Verdict == v);
            Assert.Equal(kicks.Count, Career.Get(mode, CareerFigure.Kicks));
            Assert.Equal(Count(KickVerdict.Goal), Career.Get(mode, CareerFigure.Goals));
            Assert.Equal(kicks.Count(k => k.Super), Career.Get(mode, CareerFigure.SuperGoals));
            Assert.Equal(Count(KickVerdict.Saved), Career.Get(mode, CareerFigure.Saved));
            Assert.Equal(Count(KickVerdict.Post), Career.Get(mode, CareerFigure.Posts));
            Assert.Equal(BestRun(kicks), Career.Get(mode, CareerFigure.BestRun));
        }
        // No duel was played, so a count here would mean that kicks were booked under the wrong
        // mode.
        Assert.Equal(0, Career.Get(CareerMode.Duel, CareerFigure.Kicks));

        // The screen says the same: the practice tab's kicks and accuracy.
        var career = EngineObject.FindObjectOfType<CareerPanel>()!;
        career.Open();
        career.Show(CareerMode.Practice);
        var practice = streams[CareerMode.Practice];
        Assert.Equal(practice.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), career.values[0].text);
        // On target means goals and saves; posts and misses are not. With 7 of 12 the panel shows
        // 58 %.
        int onTarget = practice.Count(k => k.Verdict is KickVerdict.Goal or KickVerdict.Saved);
        Assert.Equal($"{MathF.Round(100f * onTarget / practice.Count)} %", career.values[2].text);

        // The goal face: a mark where each kick crossed, in the stream's order, coloured by its verdict;
        // a ball held before the line is marked where the keeper met it.
        var expected = streams[CareerMode.Practice].Concat(streams[CareerMode.Levels]).Where(k => k.Crossed is not null || k.Verdict == KickVerdict.Saved).ToList();
        // Marks that are not in use are inactive and must not be counted. Those shown follow the
        // order of the runs, practice first and then levels.
        var shown = career.marks.Where(m => m.gameObject.activeSelf).ToList();
        Assert.Equal(expected.Count, shown.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(CareerPanel.ColourOf(expected[i].Verdict), shown[i].color);
            // A save without a crossing has no point in the stream to compare, so only its colour
            // is checked.
            if (expected[i].Crossed is not { } crossed) continue;
            var drawn = shown[i].rectTransform.anchoredPosition;
            var want = career.FacePoint(crossed);
            Assert.True(Vector2.Distance(drawn, want) < 0.2f, $"mark {i} at {drawn}, the crossing {crossed} is drawn at {want}");
        }
    }

    [Fact]
    public void The_goal_face_keeps_the_last_marks_only_and_the_figures_survive_nonsense_in_the_file()
    {
        using var f = new PracticeFixture(scene: MenuScene.Name);
        // The x position carries the kick's number, kick 30 lying at 0.30, so the marks left over
        // tell which kicks were kept. Goals and misses alternate, which holds the best run at 1.
        for (int i = 0; i < Career.Marks + 30; i++)
            Career.Record(CareerMode.Practice, i % 2 == 0 ? KickVerdict.Goal : KickVerdict.Miss, superGoal: false, new Vector2(i / 100f, 1f));
        Span<(Vector2 at, KickVerdict verdict)> marks = new (Vector2, KickVerdict)[Career.Marks];
        Assert.Equal(Career.Marks, Career.ReadMarks(marks));
        // The oldest kept is kick 30, the newest the last.
        Assert.Equal(0.30f, marks[0].at.X, 3);
        Assert.Equal((Career.Marks + 29) / 100f, marks[^1].at.X, 3);
        // Only the marks are limited; the count of kicks goes on past them.
        Assert.Equal(Career.Marks + 30, Career.Get(CareerMode.Practice, CareerFigure.Kicks));
        Assert.Equal(1, Career.Get(CareerMode.Practice, CareerFigure.BestRun));

        // A hand-edited file: negative counts read as none, a mark of no known verdict is left out.
        f.Engine.Career.SetInt("Practice.Goals", -5);
        f.Engine.Career.SetInt("Mark.0.Verdict", 99);
        Assert.Equal(0, Career.Get(CareerMode.Practice, CareerFigure.Goals));
        // The bad mark is skipped and the rest are still read, so the count falls by exactly one.
        Assert.Equal(Career.Marks - 1, Career.ReadMarks(marks));
    }
}
