/*
 * Checks how a kick is recorded and played back, for the ball by ShootRecord and for the keeper by
 * GoalKeeperRecord. Most tests start from KickedAndNextTurn, which kicks and waits until the next
 * turn is ready, so a finished recording exists. RecordDebug.Replay then starts the playback after
 * a short delay, and shouldReplay on each record tells when it runs. While it runs the GoalKeeper
 * component is disabled, and both the end of the replay and a new turn must enable it again.
 */
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class ReplayTests
{
    /// <summary>Practice with slow motion off, a straight kick from 20 m, and the turn after its verdict.</summary>
    private static PracticeFixture KickedAndNextTurn(float controlLimit = 5f, bool fullRecord = false)
    {
        // The fixture is returned open, so the caller has to dispose of it.
        var game = new PracticeFixture();
        SlowMotion.share!._mode = "Never";
        ShootRecord.share!.fullRecord = fullRecord;
        game.Shoot._ballControlLimit = controlLimit;
        game.NewTurn(0f, -20f);
        game.Kick();
        // Counting starts after NewTurn and the kick, so only a turn that follows the kick ends
        // the wait. The handler comes off even if the wait fails.
        int turns = 0;
        Action counted = () => turns++;
        Shoot.EventDidPrepareNewTurn += counted;
        try { game.Until(() => turns > 0, what: "the next turn"); }
        finally { Shoot.EventDidPrepareNewTurn -= counted; }
        return game;
    }


    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ball_is_recorded_from_the_kick_to_half_the_control_limit_before_the_line_or_to_the_next_turn(bool fullRecord)
    {
        using var game = KickedAndNextTurn(controlLimit: 8f, fullRecord);
        // The field called speed holds the ball's position in this list, as its first value near z
        // = -20 shows. Velocities are in ballRecordSpeed.
        var z = ShootRecord.share!.ballRecordPosRot.Select(r => r.speed.Z).ToList();
        Assert.True(z[0] < -19f);
        if (fullRecord)
        {
            // Stopping at the limit keeps just one frame at or past -4, half of the limit 8. More
            // than one therefore proves that recording went on.
            Assert.True(z.Count(v => v >= -4f) > 1, "recorded on past the limit until the next turn");
        }
        else
        {
            // The frame that crosses −4 is the last one kept.
            Assert.True(z[^1] >= -4f && z[^2] < -4f, $"stopped at {z[^2]} → {z[^1]}");
        }
        // The lists run in parallel, one entry a frame, so their lengths must agree for an index
        // to mean the same moment in each.
        Assert.Equal(z.Count, ShootRecord.share.ballRecordSpeed.Count);
        var keeper = GoalKeeperRecord.share!;
        Assert.Equal(keeper.positionGK.Count, keeper.boneLeftRecord.Count);
        Assert.Equal(keeper.positionGK.Count, keeper._deltaTimeRecord.Count);
        // The keeper is recorded for longer than the ball when the ball's recording stops at the
        // limit; with a full record this is not required.
        Assert.True(keeper.positionGK.Count > z.Count || fullRecord);
    }

    [Fact]
    public void A_replay_plays_each_recorded_frame_once_then_lets_the_ball_fly_and_plays_the_same_kick_again()
    {
        using var game = KickedAndNextTurn();
        var record = ShootRecord.share!;
        var keeper = GoalKeeperRecord.share!;
        int frames = record.ballRecordPosRot.Count;
        var replay = EngineObject.FindObjectOfType<RecordDebug>()!;

        // Plays one replay and returns the ball's place after each step. One frame after the press
        // the ball must already be back at its recorded start, before the playback itself begins.
        List<Vector3> Play()
        {
            replay.Replay();
            game.Step();
            Assert.Equal(record.posBallReplay.X, game.Ball.position.X, 3);
            game.Until(() => record.shouldReplay, 1.2f, "the replay");
            Assert.False(GoalKeeper.share!.enabled);
            Assert.True(keeper.shouldReplay);
            var path = new List<Vector3>();
            // The position is added after the step, so the frame on which the flag drops is
            // counted too and the path can match the recording's length.
            while (record.shouldReplay)
            {
                game.Step();
                path.Add(game.Ball.transform.position);
            }
            return path;
        }

        var first = Play();
        Assert.Equal(frames, first.Count);
        Assert.Equal(record.ballRecordPosRot[^1].speed, first[^1]);
        // At the end the ball is handed back to physics with the last recorded velocity, so it
        // flies on instead of stopping dead.
        Assert.Equal(record.ballRecordSpeed[^1].speed, game.Ball.velocity);
        Assert.Equal(frames, record.ballRecordPosRot.Count);   // replaying keeps the recording

        var second = Play();
        // Exact equality, with no tolerance: the path comes from stored frames and is not
        // simulated again.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_turn_longer_than_the_recording_cap_stops_recording_there_in_buffers_made_once_and_still_replays()
    {
        // At 2,000 frames a second a turn of a few seconds outruns the cap.
        using var game = new PracticeFixture();
        SlowMotion.share!._mode = "Never";
        ShootRecord.share!.fullRecord = true;
        game.NewTurn(0f, -20f);
        game.Kick();
        var (record, keeper) = (ShootRecord.share, GoalKeeperRecord.share!);
        int turns = 0;
        Action counted = () => turns++;
        Shoot.EventDidPrepareNewTurn += counted;
        try
        {
            // At most 40,000 frames of 1/2000 s, which is 20 s of game time, so the loop ends even
            // if no turn comes.
            for (int i = 0; i < 40_000 && turns == 0; i++) game.Engine.Step(1f / 2000f);
        }
        finally { Shoot.EventDidPrepareNewTurn -= counted; }
        Assert.True(turns > 0, "the next turn came");

        Assert.Equal(KickRecorder.MaxFrames, keeper.positionGK.Count);
        Assert.Equal(KickRecorder.MaxFrames, record.ballRecordPosRot.Count);
        // A capacity equal to the cap shows that the list was sized once and did not grow while
        // recording.
        Assert.Equal(KickRecorder.MaxFrames, keeper.positionGK.Capacity);
        Assert.Equal(KickRecorder.MaxFrames, record.ballRecordSpeed.Capacity);

        EngineObject.FindObjectOfType<RecordDebug>()!.Replay();
        game.Until(() => keeper.shouldReplay, 1.2f, "the replay");
        // The time limit is wide because a recording filled to the cap takes far longer to play
        // than that of a usual kick.
        game.Until(() => !keeper.shouldReplay, 120f, "the end of the replay");
        Assert.True(GoalKeeper.share!.enabled);
    }

    [Fact]
    public void A_new_turn_during_the_replay_stops_it_and_gives_the_keeper_back()
    {
        using var game = KickedAndNextTurn();
        EngineObject.FindObjectOfType<RecordDebug>()!.Replay();
        game.Until(() => ShootRecord.share!.shouldReplay, 1.2f, "the replay");
        // A few frames in, so that the new turn cuts the playback off midway.
        game.Step(3);
        Assert.False(GoalKeeper.share!.enabled);
        game.NewTurn(5f, -22f);
        Assert.False(ShootRecord.share!.shouldReplay || GoalKeeperRecord.share!.shouldReplay);
        Assert.True(GoalKeeper.share.enabled);
        Assert.True(GoalKeeperRootMotion.share!._shouldMove);
    }

    [Fact]
    public void Before_any_kick_a_replay_does_nothing_and_the_ball_keeps_its_spot()
    {
        using var game = new PracticeFixture();
        var before = game.Ball.position;
        EngineObject.FindObjectOfType<RecordDebug>()!.Replay();
        // Longer than the 1.2 s within which a replay starts elsewhere in these tests, so one that
        // was merely delayed would be noticed.
        game.StepSeconds(1.5f);
        Assert.False(ShootRecord.share!.shouldReplay);
        Assert.Empty(GoalKeeperRecord.share!.positionGK);
        Assert.Equal(before.X, game.Ball.position.X, 3);
        Assert.True(GoalKeeper.share!.enabled);
    }
}
