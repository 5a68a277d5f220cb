using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class CrowdReactionTests
{
    private static bool Playing(SOUND_NAME sound) =>
        SoundManager.share!.soundSFX.TryGetValue(sound, out var emitter) && emitter.GetComponent<AudioSource>()!.isPlaying;

    private static (bool ooh, bool groan) Crowd() => (Playing(SOUND_NAME.Crowd_Ooh), Playing(SOUND_NAME.Crowd_Groan));

    /// <summary>A ball sent on a straight line at a steady speed, the kick announced as the shot controller does.</summary>
    private static void Fly(PracticeFixture f, Vector3 from, Vector3 velocity)
    {
        f.NewTurn(from.X, -16f);
        f.Ball.useGravity = false;
        f.Ball.drag = 0f;
        f.Ball.transform.position = from;
        Shoot.EventShoot?.Invoke();
        f.Ball.velocity = velocity;
    }

    private static List<bool> Verdicts(PracticeFixture f, out List<bool> keeperTouches)
    {
        var verdicts = new List<bool>();
        var touches = keeperTouches = [];
        GoalDetermine.EventFinishShoot += (isGoal, _) => verdicts.Add(isGoal);
        GoalKeeper.EventBallHitGK += () => touches.Add(true);
        return verdicts;
    }

    [Theory]
    [InlineData(-3.72f, 1f, 0f, 20f, true)]     // into the left post
    [InlineData(4.3f, 1f, 0f, 20f, true)]       // 0.64 m wide of the right post
    [InlineData(-4.3f, 1f, 0f, 20f, true)]      // and of the left
    [InlineData(3.3f, 1f, 10f, 20f, true)]      // angled out across the line 0.39 m wide
    [InlineData(-1f, 3.2f, 0f, 20f, true)]      // 0.76 m over the bar
    [InlineData(4.9f, 3f, 0f, 20f, false)]      // over the corner, 1.4 m off
    [InlineData(4.3f, 1f, 20f, 20f, false)]     // close to the post, but angled out to 2.1 m wide at the line
    [InlineData(6.5f, 1f, 0f, 20f, false)]      // far wide
    [InlineData(0f, 4.6f, 0f, 20f, false)]      // high over
    [InlineData(4.3f, 1f, 0f, -5f, false)]      // in line with a near miss, but going away: it never reaches the goal
    public void A_shot_that_comes_close_draws_an_ooh_at_once_and_one_far_off_a_groan_at_the_verdict(float x, float y, float across, float forward, bool near)
    {
        using var f = new PracticeFixture();
        var verdicts = Verdicts(f, out var touches);
        Fly(f, new Vector3(x, y, -1.5f), new Vector3(across, 0f, forward));
        // The ball is past the line within a tenth of a second: an "ooh" starts there, before any verdict.
        f.StepSeconds(0.2f);
        Assert.Equal((near, false), Crowd());
        f.Until(() => verdicts.Count > 0, 3f, "a verdict");
        Assert.Equal([false], verdicts);
        Assert.Empty(touches);
        Assert.Equal((near, !near), Crowd());
        Assert.True(Playing(SOUND_NAME.Crowd_Out), "every miss still has its own sound");
    }

    [Fact]
    public void A_save_by_the_keeper_draws_an_ooh_and_no_groan()
    {
        using var f = new PracticeFixture();
        var verdicts = Verdicts(f, out var touches);
        var keeper = GoalKeeper.share!.transform.position;
        Fly(f, new Vector3(keeper.X, 1.1f, -6f), new Vector3(0f, 0f, 14f));
        f.Until(() => touches.Count > 0, 1f, "the keeper's touch");
        Assert.Equal((true, false), Crowd());
        f.Until(() => verdicts.Count > 0, 4f, "a verdict");
        Assert.Equal([false], verdicts);
        Assert.Equal((true, false), Crowd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_leaves_the_cheer_alone_even_off_the_post(bool offThePost)
    {
        using var f = new PracticeFixture();
        f.Kick();
        f.Step();
        if (offThePost) f.Judge.hitPole(Area.CornerRight, new Vector3(3.66f, 1f, 0f));
        f.Step();
        Assert.Equal((offThePost, false), Crowd());
        f.Judge.reset();
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.CornerLeft);
        Assert.Equal((false, false), Crowd());
        Assert.True(Playing(SOUND_NAME.Crowd_Goal));
    }

    [Fact]
    public void One_ooh_a_shot_and_the_next_shot_starts_afresh()
    {
        using var f = new PracticeFixture();
        var verdicts = Verdicts(f, out _);
        Fly(f, new Vector3(-3.72f, 1f, -1.5f), new Vector3(0f, 0f, 20f));
        f.StepSeconds(0.2f);
        float time = SoundManager.share!.soundSFX[SOUND_NAME.Crowd_Ooh].GetComponent<AudioSource>()!.time;
        // A second touch of the same shot (the keeper, then the post) does not start the swell again.
        GoalKeeper.EventBallHitGK?.Invoke();
        Assert.True(SoundManager.share.soundSFX[SOUND_NAME.Crowd_Ooh].GetComponent<AudioSource>()!.time >= time);
        f.Until(() => verdicts.Count > 0, 3f, "a verdict");
        Assert.Equal((true, false), Crowd());

        f.StepSeconds(3f);
        Fly(f, new Vector3(6.5f, 1f, -1.5f), new Vector3(0f, 0f, 20f));
        f.Until(() => verdicts.Count > 1, 3f, "the second verdict");
        Assert.Equal((false, true), Crowd());
    }

    [Fact]
    public void A_removed_reaction_is_heard_no_more()
    {
        using var f = new PracticeFixture();
        EngineObject.Destroy(EngineObject.FindObjectOfType<CrowdReaction>()!);
        f.Step();
        Shoot.EventShoot?.Invoke();
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        Assert.Equal((false, false), Crowd());
    }
}
