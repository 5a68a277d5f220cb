/*
 * Pins down how RunAfter schedules callbacks under an owner: when they fire, how they are
 * cancelled and what becomes of the objects that carry them. Pending tasks are listed per owner in
 * the static RunAfter.Hash, and each is carried by an engine object that can be counted by name.
 * Most tests run on Bare, an engine without a scene, and move time on in frames of a sixtieth of a
 * second; the last one loads a real scene to see tasks dropped when it is replaced.
 */
using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Match;

public class RunAfterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A bare engine: deferred tasks need no scene content, only the clock.</summary>
    private sealed class Bare : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the engine is already there
        /// when the log sink is attached to it.
        /// </summary>
        private readonly FreeKick.Testing.TestEngine entered = new(new(0, FreeKick.Testing.IsolatedDataFolder.Own()));
        public Engine Engine => entered.Engine;
        public MemoryLogSink Log { get; } = new();
        public Bare() => Engine.Log.AddSink(Log);
        public void StepSeconds(float seconds)
        {
            // Rounding keeps a quotient just under a whole number from losing a frame: 1.05
            // seconds is 63 steps.
            for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) Engine.Step(Frame);
        }
        /// <summary>
        /// Counts tasks still waiting. A finished carrier kept for reuse does not show up here, so
        /// zero means nothing is pending, not that no carrier exists.
        /// </summary>
        public int TaskObjects => Engine.AllObjects.Count(o => o.IsAlive && o.name == RunAfter.ObjectName);
        public void Dispose()
        {
            Engine.Shutdown();
            entered.Dispose();
        }
    }

    [Fact]
    public void Tasks_fire_by_due_time_each_taking_only_itself_away()
    {
        using var e = new Bare();
        var owner = new object();
        var ran = new List<string>();
        // The later task is scheduled first, so a queue that ran in order of scheduling would fail
        // here.
        RunAfter.runAfter(owner, () => ran.Add("2 s"), 2f);
        RunAfter.runAfter(owner, () => ran.Add("1 s"), 1f);
        Assert.Empty(ran);   // never inside the call
        Assert.Equal(2, RunAfter.Hash[owner].Count);

        e.StepSeconds(1.05f);
        Assert.Equal(["1 s"], ran);
        // The survivor must still have its own timer running, not merely remain in the list.
        Assert.True(Assert.Single(RunAfter.Hash[owner]).IsInvoking("_runTask"));
        Assert.Equal(1, e.TaskObjects);

        e.StepSeconds(1f);
        Assert.Equal(["1 s", "2 s"], ran);
        Assert.Equal(0, e.TaskObjects);
    }

    [Fact]
    public void A_finished_task_object_waits_out_of_the_scene_and_carries_the_next_task()
    {
        using var e = new Bare();
        var owner = new object();
        int ran = 0;
        RunAfter.runAfter(owner, () => ran++, 0.1f);
        var first = Assert.Single(RunAfter.Hash[owner]);
        e.StepSeconds(0.2f);
        Assert.Equal(1, ran);
        Assert.Equal(0, e.TaskObjects);
        // The owner's entry goes with its last task, so the table does not collect empty lists.
        Assert.False(RunAfter.Hash.ContainsKey(owner));

        RunAfter.runAfter(owner, () => ran += 10, 0.1f);
        // Reference identity shows that the carrier was reused. The total of 11 further down shows
        // it took on the new callback and did not run the old one again.
        Assert.Same(first, Assert.Single(RunAfter.Hash[owner]));
        Assert.Equal(1, e.TaskObjects);
        e.StepSeconds(0.2f);
        Assert.Equal(11, ran);
    }

    [Fact]
    public void Removing_an_owners_tasks_cancels_them_and_leaves_other_owners_alone()
    {
        using var e = new Bare();
        object owner = new(), other = new();
        var ran = new List<string>();
        RunAfter.runAfter(owner, () => ran.Add("a"), 0.5f);
        RunAfter.runAfter(owner, () => ran.Add("b"), 1f);
        RunAfter.runAfter(other, () => ran.Add("other"), 1f);
        e.StepSeconds(0.2f);

        // Cancelled at 0.2 seconds, before any of the three is due; the two seconds after that
        // pass every due time.
        RunAfter.removeTasks(owner);
        e.StepSeconds(2f);
        Assert.Equal(["other"], ran);
        Assert.Equal(0, e.TaskObjects);
    }

    [Fact]
    public void Removing_tasks_of_an_owner_that_never_scheduled_any_does_nothing()
    {
        using var e = new Bare();
        var stranger = new object();
        RunAfter.removeTasks(stranger);
        // A null owner is accepted and ignored, just like an unknown one.
        RunAfter.removeTasks(null);
        Assert.False(RunAfter.Hash.ContainsKey(stranger));
        Assert.Equal(0, e.TaskObjects);
    }

    [Fact]
    public void A_callback_that_cancels_its_own_owner_completes_and_the_owners_other_tasks_never_run()
    {
        using var e = new Bare();
        var owner = new object();
        var ran = new List<string>();
        RunAfter.runAfter(owner, () =>
        {
            // Removal happens while this very task is running. The callback must still reach its
            // end, and the task it schedules afterwards must not be swept away with the old ones:
            // it runs at 0.5 + 1 = 1.5 seconds.
            RunAfter.removeTasks(owner);
            ran.Add("first, done");
            // The usual case: the new turn schedules the next one under the same owner.
            RunAfter.runAfter(owner, () => ran.Add("rescheduled"), 1f);
        }, 0.5f);
        RunAfter.runAfter(owner, () => ran.Add("cancelled"), 1f);

        e.StepSeconds(3f);
        Assert.Equal(["first, done", "rescheduled"], ran);
        Assert.Empty(e.Log.Errors);
        Assert.Equal(0, e.TaskObjects);
    }

    [Fact]
    public void Waits_run_on_game_time_and_halt_at_time_scale_zero()
    {
        using var e = new Bare();
        int ran = 0;
        RunAfter.runAfter(new object(), () => ran++, 0.5f);
        Time.timeScale = 0f;
        e.StepSeconds(5f);
        Assert.Equal(0, ran);
        Assert.Equal(1, e.TaskObjects);

        // Slowed to a tenth, half a second of game time takes about five real seconds.
        Time.timeScale = 0.1f;
        // 4.9 real seconds are 0.49 of game time, just short of the half second; the next 0.2
        // bring it to 0.51.
        e.StepSeconds(4.9f);
        Assert.Equal(0, ran);
        e.StepSeconds(0.2f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void An_empty_task_still_fires_and_removes_itself_and_a_failing_one_stays_listed_until_removed()
    {
        using var e = new Bare();
        var owner = new object();
        // A null callback is allowed: the task still comes due and clears itself away, which is
        // why only the throwing one is left in the list below.
        RunAfter.runAfter(owner, null, 0.1f);
        RunAfter.runAfter(owner, () => throw new InvalidOperationException("boom"), 0.2f);
        e.StepSeconds(0.5f);

        // The exception is caught and logged by the engine rather than thrown out of the step, so
        // the test goes on past it.
        Assert.Contains(e.Log.Errors, l => l.Text.Contains("boom"));
        var stuck = Assert.Single(RunAfter.Hash[owner]);
        Assert.Equal(1, e.TaskObjects);

        RunAfter.removeTasks(owner);
        // Gives the engine a few frames to finish the removal before its object list is checked.
        e.StepSeconds(0.1f);
        Assert.DoesNotContain(stuck.gameObject, e.Engine.AllObjects);
        Assert.False(stuck.IsInvoking("_runTask"));
        Assert.Equal(0, e.TaskObjects);
    }

    [Fact]
    public void No_task_scheduled_in_a_scene_runs_after_the_scene_is_replaced()
    {
        using var f = new PracticeFixture();
        var owner = DemoShoot.share!.gameObject;
        int ran = 0;
        RunAfter.runAfter(owner, () => ran++, 0.5f);
        RunAfter.runAfter(owner, () => ran++, 2f);

        SceneManager.LoadScene(PracticeScene.Name);
        // Three seconds run past both due times, 0.5 and 2, so a task that outlived the scene
        // would have shown itself.
        f.StepSeconds(3f);
        Assert.Equal(0, ran);
        Assert.DoesNotContain(f.Engine.AllObjects, o => o.IsAlive && o.name == RunAfter.ObjectName);
        // The table is static and outlives a scene, so an entry left behind would keep the old
        // scene's object referenced.
        Assert.False(RunAfter.Hash.ContainsKey(owner));
    }
}
