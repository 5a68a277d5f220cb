/*
 * Checks which kicks are slowed, when the slowing begins and ends, and how pausing treats it.
 * SlowMotion arms itself in eventShootStart according to its mode and period; once armed, it
 * lowers Time.timeScale when the ball comes near the goal, and it does so once until reset is
 * called. The first test uses real kicks, while the others call eventShootStart directly, and
 * ArmedWithBallAt pins the ball so that only its distance matters.
 */
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class SlowMotionTests
{
    /// <summary>The practice scene with slow motion added, subscribed after one frame.</summary>
    private static SlowMotion AddSlowMotion(PracticeFixture f)
    {
        var slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
        f.Step();
        return slow;
    }


    [Fact]
    public void Every_fourth_real_kick_since_the_scene_started_is_armed()
    {
        using var f = new PracticeFixture();
        var slow = AddSlowMotion(f);
        Assert.Equal(Vector3.Zero, slow.transform.position);
        var armed = new List<bool>();
        for (int kick = 1; kick <= 8; kick++)
        {
            f.NewTurn(0f, -20f);
            f.Kick();
            armed.Add(slow._slowMotion);
            // The counter runs 1, 2, 3 and then wraps to 0 on the fourth kick, which is the armed
            // one.
            Assert.Equal(kick % 4, slow._count);
        }
        Assert.Equal([false, false, false, true, false, false, false, true], armed);
    }

    /// <summary>
    /// Each digit is one of eight kicks, 1 for slowed. With Sometimes and period 3, kicks 3 and 6
    /// are slowed, giving 00100100.
    /// </summary>
    [Theory]
    [InlineData("Sometimes", 4, "00010001")]
    [InlineData("Sometimes", 1, "11111111")]
    [InlineData("Sometimes", 3, "00100100")]
    [InlineData("Always", 4, "11111111")]
    [InlineData("Never", 4, "00000000")]
    [InlineData("Never", 0, "11111111")]   // a period of 0 slows every kick in any mode
    [InlineData("Always", 0, "11111111")]
    public void The_mode_and_period_choose_the_slowed_kicks(string mode, int period, string expected)
    {
        // No scene or ball is needed here, because arming depends only on the mode, the period and
        // the count.
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        try
        {
            var slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
            slow._mode = mode;
            slow._slowMotionAfterCount = period;
            var armed = string.Concat(Enumerable.Range(0, 8).Select(_ =>
            {
                slow.eventShootStart();
                return slow._slowMotion ? '1' : '0';
            }));
            Assert.Equal(expected, armed);
            // The count stays below the period. For a period of 0 the upper bound would be -1, so
            // it is raised to 0 and the count must remain 0.
            Assert.InRange(slow._count, 0, Math.Max(period - 1, 0));
        }
        finally { engine.Shutdown(); }
    }

    /// <summary>Holds the ball still at <paramref name="at"/>, with slow motion armed as on a fourth kick.</summary>
    private static SlowMotion ArmedWithBallAt(PracticeFixture f, Vector3 at)
    {
        var slow = AddSlowMotion(f);
        slow._mode = SlowMotion.Always;
        slow.eventShootStart();
        // Kinematic, so gravity and collisions cannot carry the ball away from the tested spot.
        f.Ball.isKinematic = true;
        f.Ball.transform.position = at;
        return slow;
    }

    [Fact]
    public void Near_the_goal_the_game_runs_at_a_tenth_for_about_six_real_seconds_and_not_again_before_a_reset()
    {
        using var f = new PracticeFixture();
        // Two units before the line is within range; the test further down uses 3.05, which is
        // just outside it.
        var slow = ArmedWithBallAt(f, new Vector3(1f, 1f, -2f));
        f.Step();
        Assert.True(slow._slowMotionActive);
        Assert.Equal(0.1f, Time.timeScale);

        // Both clocks are read, since time follows the scale and unscaledTime does not. At a
        // tenth, 0.6 s of game time should last about 6 s of real time.
        float realStart = Time.unscaledTime, gameStart = Time.time;
        // Bounds the loop below, so a scale that never returns to 1 ends in a failed assert and
        // not in a hang.
        int frames = 0;
        while (Time.timeScale != 1f && frames++ < 2000) f.Step();
        float real = Time.unscaledTime - realStart, game = Time.time - gameStart;
        // 76 steps of 0.008 s: about 0.6 s of game time, about 6 s of real time.
        Assert.InRange(real, 5.95f, 6.2f);
        Assert.InRange(game, 0.59f, 0.63f);
        Assert.True(slow._slowMotionTimeCount >= slow._slowMotionTime);

        f.StepSeconds(1f);   // spent: the ball still near, yet full speed
        Assert.Equal(1f, Time.timeScale);

        // Nothing is kicked in between: reset alone lets the same armed kick be slowed again.
        slow.reset();
        f.Step();
        Assert.Equal(0.1f, Time.timeScale);
    }

    [Fact]
    public void An_armed_kick_that_stays_beyond_the_range_keeps_full_speed()
    {
        using var f = new PracticeFixture();
        var slow = ArmedWithBallAt(f, new Vector3(0f, 1f, -3.05f));
        f.StepSeconds(1f);
        Assert.False(slow._slowMotionActive);
        Assert.Equal(1f, Time.timeScale);

        // A stray scale from elsewhere is put back to 1 at the next physics step.
        Time.timeScale = 0.5f;
        f.StepSeconds(0.1f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The row near the goal matters most: there unPause must give back 0.1, and a plain return to
    /// 1 would fail.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 1f)]
    public void Pause_freezes_the_game_and_unpause_restores_the_scale_that_was_current(bool nearGoal, float scale)
    {
        using var f = new PracticeFixture();
        var slow = ArmedWithBallAt(f, new Vector3(0f, 1f, nearGoal ? -2f : -10f));
        f.Step();
        Assert.Equal(scale, Time.timeScale);

        slow.pause();
        // Taken after pausing and compared exactly, since at scale 0 the game clock must not
        // advance at all.
        float gameTime = Time.time;
        f.StepSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(slow.enabled);
        Assert.Equal(gameTime, Time.time);

        slow.unPause();
        Assert.True(slow.enabled);
        // The scale is back as soon as unPause returns, and the step that follows shows that the
        // component's own update leaves it so.
        Assert.Equal(scale, Time.timeScale);
        f.Step();
        Assert.Equal(scale, Time.timeScale);
    }
}
