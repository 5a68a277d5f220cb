using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class GoalDetermineTests
{
    private sealed class Verdicts : IDisposable
    {
        public readonly List<(bool isGoal, Area area, float time)> seen = [];
        private readonly GoalEvent handler;

        public Verdicts()
        {
            handler = (isGoal, area) => seen.Add((isGoal, area, Time.time));
            GoalDetermine.EventFinishShoot += handler;
        }

        public void Dispose() => GoalDetermine.EventFinishShoot -= handler;
    }

    /// <summary>A still ball held by hand where the test puts it, and judging started.</summary>
    private static void HoldBallAt(PracticeFixture f, Vector3 at)
    {
        f.Ball.isKinematic = true;
        // An unturned pivot at the origin keeps the ball's position exact at the box's edges.
        f.Shoot._ballParent.rotation = Quaternion.Identity;
        f.Ball.transform.position = at;
        f.Judge.eventShoot();
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true, Area.Normal)]           // exactly on the line counts
    [InlineData(0f, 2.2f, 0.3f, true, Area.Top)]
    [InlineData(-3f, 1f, 0.3f, true, Area.Left)]
    [InlineData(3f, 1f, 0.3f, true, Area.Right)]
    [InlineData(-3f, 2.2f, 0.3f, true, Area.CornerLeft)]
    [InlineData(3f, 2.2f, 0.3f, true, Area.CornerRight)]
    [InlineData(2.44f, 2f, 0.3f, true, Area.Top)]          // on the edge of both Top and a corner
    [InlineData(3.66f, 1f, 0.3f, false, Area.None)]        // at the post marker
    [InlineData(-3.66f, 1f, 0.3f, false, Area.None)]
    [InlineData(0f, 2.44f, 0.3f, false, Area.None)]        // at the crossbar marker
    [InlineData(0f, 0f, 0.3f, false, Area.None)]           // at ground level
    [InlineData(0f, 1f, 2.5f, false, Area.None)]           // beyond the back of the net
    public void The_goal_box_and_the_areas_decide_the_verdict(float x, float y, float z, bool goal, Area area)
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        HoldBallAt(f, new Vector3(x, y, z));
        float start = Time.time;
        f.StepSeconds(1.5f);

        var (isGoal, got, at) = Assert.Single(verdicts.seen);
        Assert.Equal((goal, area), (isGoal, got));
        // A miss beyond the line is given once a second has passed there.
        Assert.InRange(at - start, goal ? 0f : 1f, goal ? 0.02f : 1.05f);
    }

    [Fact]
    public void A_goal_after_a_post_touch_is_a_corner_shown_at_the_contact_point()
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        f.Judge.hitPole(Area.CornerRight, new Vector3(9f, 9f, 9f));   // before the kick: ignored
        HoldBallAt(f, new Vector3(0f, 1f, -1f));
        var contact = new Vector3(3.6f, 1.2f, 0f);
        f.Judge.hitPole(Area.CornerRight, contact);
        f.Ball.transform.position = new Vector3(0f, 1f, 0.2f);
        f.Step();

        Assert.Equal((true, Area.CornerLeft), (verdicts.seen[0].isGoal, verdicts.seen[0].area));
        Assert.Equal(contact, f.Judge._goalSuccessIcon.transform.position);
        f.Judge.hitPole(Area.CornerRight, Vector3.Zero);                // after the verdict: ignored
        Assert.Equal(contact, f.Judge._contactPointWithPole);
    }

    [Fact]
    public void The_post_touch_of_a_posts_own_collision_reaches_the_judge_and_takes_the_ball_out_of_the_keepers_reach()
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        f.NewTurn(-3.72f, -3f);
        f.Ball.useGravity = false;
        f.Ball.transform.position = new Vector3(-3.72f, 1f, -1.5f);
        f.Judge.eventShoot();
        f.Ball.velocity = new Vector3(0f, 0f, 20f);
        Assert.Equal(1, GoalKeeper.share!._isTouchedTheBall);
        f.Until(() => f.Judge._poleArea != Area.None, 1f, "a post touch");
        Assert.Equal(Area.CornerLeft, f.Judge._poleArea);
        Assert.InRange(f.Judge._contactPointWithPole.Z, -0.2f, 0.01f);
        // Its hands stop reaching for a ball off the frame, and the bar rings.
        Assert.Equal(0, GoalKeeper.share._isTouchedTheBall);
        Assert.True(SoundManager.share!.soundSFX.ContainsKey(SOUND_NAME.Ball_Hit_Bar));
    }

    [Fact]
    public void Something_else_that_hits_a_post_is_no_post_touch_of_the_ball()
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        HoldBallAt(f, new Vector3(0f, 2.2f, -1f));
        var other = new GameObject("Boot");
        other.AddComponent<SphereCollider>().radius = 0.11f;
        var body = other.AddComponent<Rigidbody>();
        body.useGravity = false;
        other.transform.position = new Vector3(-3.72f, 1f, -1.5f);
        body.velocity = new Vector3(0f, 0f, 20f);
        f.StepSeconds(0.3f);
        Assert.True(other.transform.position.Z < 0f, "it went through the post");
        Assert.Equal(Area.None, f.Judge._poleArea);
        Assert.Equal(1, GoalKeeper.share!._isTouchedTheBall);

        f.Ball.transform.position = new Vector3(0f, 2.2f, 0.3f);
        f.Step();
        Assert.Equal((true, Area.Top), (verdicts.seen[0].isGoal, verdicts.seen[0].area));
    }

    [Theory]
    [InlineData(1.4f, 1.76f, 3.2f, 2.36f, Area.Top)]          // from under the band to the corner, over the band's edge at the line
    [InlineData(-2.0f, 0.9f, -3.5f, 2.4f, Area.Left)]         // rising into the corner, still low at the line
    public void The_area_is_where_the_ball_crossed_the_line_not_where_it_was_judged(float x0, float y0, float x1, float y1, Area area)
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        // A third of its way from a point in front of the line to one inside the goal is on the line.
        HoldBallAt(f, new Vector3(x0, y0, -0.1f));
        f.Ball.transform.position = new Vector3(x1, y1, 0.2f);
        // A frame of two physics steps: the crossing is in the first.
        f.Engine.Step(0.05f);
        var (isGoal, got, _) = Assert.Single(verdicts.seen);
        Assert.Equal((true, area), (isGoal, got));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]          // stopped short of the line
    [InlineData(2f, 0.3f, 1f)]        // rolling on slowly off the centre line
    [InlineData(-11f, 4f, 1f)]        // wide and drifting further out
    [InlineData(5f, 1f, 1f)]          // slow, drifting out past 4 m
    public void A_ball_that_stops_short_or_drifts_away_is_a_miss_after_a_second(float x, float speed, float after)
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        f.Ball.useGravity = false;
        f.Ball.drag = 0f;
        f.Ball.transform.position = new Vector3(x, 1f, -8f);
        f.Judge.eventShoot();
        var velocity = Vector3.Normalize(new Vector3(MathF.Sign(x), 0f, 3f)) * speed;
        float start = Time.time;
        // Held at its speed, so a slow ball cannot fall asleep in the physics.
        f.Until(() =>
        {
            f.Ball.velocity = velocity;
            return verdicts.seen.Count > 0;
        }, 3f, "a verdict");
        Assert.Equal((false, Area.None), (verdicts.seen[0].isGoal, verdicts.seen[0].area));
        Assert.InRange(verdicts.seen[0].time - start, after, after + 0.1f);
    }

    [Theory]
    [InlineData(7f, 4f)]              // fast and drifting out, within 10 m: a curler may come back
    [InlineData(-9.5f, 4f)]
    [InlineData(3f, 1f)]              // slow, within 4 m
    public void A_ball_still_on_its_way_within_its_speeds_allowance_is_followed(float x, float speed)
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        f.Ball.useGravity = false;
        f.Ball.drag = 0f;
        f.Ball.transform.position = new Vector3(x, 1f, -12f);
        f.Judge.eventShoot();
        var velocity = Vector3.Normalize(new Vector3(MathF.Sign(x) * 0.3f, 0f, 3f)) * speed;
        for (int i = 0; i < 120; i++)
        {
            f.Ball.velocity = velocity;
            f.Step();
        }
        Assert.Empty(verdicts.seen);
    }

    [Fact]
    public void A_paused_game_never_times_a_shot_out_and_a_reset_abandons_it()
    {
        using var f = new PracticeFixture();
        using var verdicts = new Verdicts();
        HoldBallAt(f, new Vector3(6f, 1f, 0.5f));
        f.Engine.Time.TimeScale = 0f;
        f.StepSeconds(5f);
        Assert.Empty(verdicts.seen);

        f.Engine.Time.TimeScale = 1f;
        f.Judge.reset();
        f.StepSeconds(2f);
        Assert.Empty(verdicts.seen);
    }

    [Fact]
    public void A_corner_goal_gets_the_same_area_whatever_the_frame_rate()
    {
        var areas = new List<(int fps, bool goal, Area area)>();
        foreach (int fps in new[] { 60, 30, 20, 10, 5 })
        {
            using var f = new PracticeFixture();
            using var verdicts = new Verdicts();
            // A ball in free flight into the top right corner: it crosses the line about 2.1 m up
            // and 3.1 m across, and the net stops it within one long frame.
            f.NewTurn(0f, -16f);
            f.Ball.transform.position = new Vector3(0f, 0.16f, -16f);
            const float flight = 0.64f;
            f.Ball.velocity = new Vector3(3.1f / flight, (2.1f - 0.16f) / flight + 0.5f * 9.81f * flight, 16f / flight);
            f.Judge.eventShoot();
            for (int frame = 0; frame < 2 * fps && verdicts.seen.Count == 0; frame++) f.Engine.Step(1f / fps);
            var (isGoal, area, _) = Assert.Single(verdicts.seen);
            areas.Add((fps, isGoal, area));
        }
        Assert.All(areas, a => Assert.Equal((true, Area.CornerRight), (a.goal, a.area)));
    }
}
