using FreeKick.Game;
using FreeKick.Testing;

namespace FreeKick.Tests.Game;

public class GoalLineWatcherTests
{
    /// <summary>A ball on its pivot and the watcher, alone in an engine; the test moves the ball and the watcher looks after each move, as a physics step would.</summary>
    private sealed class Line : IDisposable
    {
        private readonly Engine engine;
        private readonly TestEngine entered;
        private readonly Transform ball;
        public readonly GoalLineWatcher watcher;
        public readonly List<Vector2> Crossings = [];

        public Line()
        {
            engine = new Engine(0, IsolatedDataFolder.Own());
            entered = new TestEngine(engine);
            var pivot = new GameObject("BallPivot");
            var shot = new GameObject("Ball");
            shot.transform.SetParent(pivot.transform);
            var shoot = shot.AddComponent<Shoot>();
            // Only its ball is read: the shooter itself, and the ball's physics, stay out of a frame.
            shoot.enabled = false;
            shoot._ball = shot.AddComponent<Rigidbody>();
            shoot._ball.isKinematic = true;
            ball = shot.transform;
            watcher = new GameObject("Goal").AddComponent<GoalLineWatcher>();
            GoalLineWatcher.EventCrossGoalLine += Crossings.Add;
        }

        public void Kick(Vector3 from)
        {
            ball.position = from;
            Shoot.EventShoot?.Invoke();
        }

        public void Step(Vector3 to)
        {
            ball.position = to;
            watcher.Check();
        }

        /// <summary>A straight flight at a steady velocity in steps of the physics' length.</summary>
        public void Fly(Vector3 from, Vector3 velocity, float seconds)
        {
            Kick(from);
            for (float t = 0.008f; t <= seconds; t += 0.008f) Step(from + velocity * t);
        }

        public void Frame() => engine.Step(1f / 60f);

        public void Dispose()
        {
            engine.Shutdown();
            entered.Dispose();
        }
    }

    [Theory]
    // From the spot to a point on the line: the point is reported wherever the steps happen to fall.
    [InlineData(0f, 0.3f, -20f, 1.2f, 1.7f, 18f)]     // slow, low, right of centre
    [InlineData(0f, 0.3f, -25f, -2.9f, 2.1f, 32f)]    // fast, high in the left corner
    [InlineData(6f, 0.3f, -18f, 3.1f, 0.4f, 24f)]     // from the right, across to the right post's inside
    [InlineData(-8f, 0.3f, -22f, -5.5f, 1f, 30f)]     // wide of the left post
    [InlineData(2f, 0.3f, -30f, 0.5f, 3.4f, 27f)]     // over the bar
    public void A_crossing_is_reported_where_the_straight_path_meets_the_line(float x0, float y0, float z0, float x, float y, float speed)
    {
        using var line = new Line();
        var from = new Vector3(x0, y0, z0);
        var aim = new Vector3(x, y, 0f);
        var velocity = Vector3.Normalize(aim - from) * speed;
        line.Fly(from, velocity, 2f);
        var at = Assert.Single(line.Crossings);
        Assert.Equal(x, at.X, 0.003f);
        Assert.Equal(y, at.Y, 0.003f);
    }

    [Theory]
    [InlineData(0.5f, 1f, -0.4f, 1.3f, 3f, 1.2f, 0.7f, 1.5f)]   // a long step, a quarter of it before the line
    [InlineData(1f, 1f, -0.2f, 1f, 1.2f, 0f, 1f, 1.2f)]        // a step that ends on the line has crossed it
    public void The_crossing_is_found_between_the_two_steps_either_side_of_the_line(float x0, float y0, float z0, float x1, float y1, float z1, float x, float y)
    {
        using var line = new Line();
        line.Kick(new Vector3(0f, 0.1f, -20f));
        line.Step(new Vector3(x0, y0, z0));
        Assert.Empty(line.Crossings);
        line.Step(new Vector3(x1, y1, z1));
        var at = Assert.Single(line.Crossings);
        Assert.Equal(x, at.X, 0.001f);
        Assert.Equal(y, at.Y, 0.001f);
    }

    [Fact]
    public void A_kick_reports_its_first_crossing_only_and_the_next_kick_its_own()
    {
        using var line = new Line();
        line.Kick(new Vector3(0f, 0.1f, -20f));
        line.Step(new Vector3(1f, 1f, -0.2f));
        line.Step(new Vector3(1f, 1f, 0.2f));
        // Back out off the net and over the line again: the crowd and the career already have this kick's point.
        line.Step(new Vector3(1f, 0.5f, -0.3f));
        line.Step(new Vector3(1f, 0.4f, 0.1f));
        Assert.Equal([new Vector2(1f, 1f)], line.Crossings);

        line.Kick(new Vector3(-2f, 0.1f, -20f));
        line.Step(new Vector3(-2f, 2f, -0.1f));
        line.Step(new Vector3(-2f, 2f, 0.1f));
        Assert.Equal([new Vector2(1f, 1f), new Vector2(-2f, 2f)], line.Crossings);
    }

    [Fact]
    public void A_ball_that_stops_short_or_goes_away_reports_nothing_and_the_next_kick_starts_from_its_own_spot()
    {
        using var line = new Line();
        line.Fly(new Vector3(0f, 0.3f, -20f), new Vector3(0f, 0f, 15f), 1f);   // stopped by the wall's line at 5 m out
        line.Fly(new Vector3(0f, 0.3f, -0.5f), new Vector3(0f, 0f, -20f), 1f);  // from near the line, away from the goal
        Assert.Empty(line.Crossings);

        // The next kick's path starts where the ball is placed for it, not where the last kick left it.
        line.Kick(new Vector3(3f, 2f, -0.1f));
        line.Step(new Vector3(0.5f, 1f, 0.1f));
        Assert.Equal([new Vector2(1.75f, 1.5f)], line.Crossings);
    }

    [Fact]
    public void A_removed_watcher_leaves_the_one_that_took_over_in_place()
    {
        using var line = new Line();
        var next = new GameObject("NextGoal").AddComponent<GoalLineWatcher>();
        Assert.Same(next, GoalLineWatcher.share);
        // The scene's own goal goes: the one that took over stays the one the career asks.
        EngineObject.Destroy(line.watcher);
        line.Frame();
        Assert.Same(next, GoalLineWatcher.share);
        EngineObject.Destroy(next);
        line.Frame();
        Assert.Null(GoalLineWatcher.share);
    }
}
