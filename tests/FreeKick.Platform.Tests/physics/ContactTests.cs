/*
 * Checks what collision callbacks report and that fast balls do not pass through thin obstacles.
 * Each test builds a small PhysicsScene, adds a CallbackLog to the objects that should listen,
 * runs fixed steps of 0.008 s, then compares the logged enter and exit events with the final
 * motion. The log has to be attached before the run, or the first contact is missed. Most tests
 * switch gravity off so that the approach speed and the line of flight stay as given.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class ContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_ball_dropped_on_the_ground_settles_with_exactly_one_enter(bool continuous)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 1.5f, 0f), bounciness: 0f, continuous);
        var log = ball.gameObject.AddComponent<CallbackLog>();

        scene.Run(500);

        // A resting contact that was lost and found again would add an exit and a second enter
        // here.
        Assert.Equal(["enter"], log.Kinds);
        var touch = log.events[0].collision!;
        Assert.Equal("Ground", touch.tag);
        // The ball hits at about 5.2 m/s, the speed gained over 1.39 m, and so falls some 4 cm per
        // step. Half of that depth is about 2.1 cm, which the discrete tolerance of 0.025 covers.
        var contact = Assert.Single(touch.contacts);
        // A discrete ball lands up to one step's fall deep; the point is midway between the surfaces.
        Assert.Equal(0f, contact.point.Y, continuous ? 0.005f : 0.025f);
        Assert.True(contact.normal.Y > 0.99f, $"normal {contact.normal} should point up, towards the ball");
        // Relative velocity is the other side's minus the listener's: 0 - (-5.2) is positive for
        // the ball.
        Assert.True(touch.relativeVelocity.Y > 4f, $"the ground comes up at the falling ball: {touch.relativeVelocity}");
        // Jitter lets resting shapes sink up to a centimetre.
        Assert.Equal(PhysicsScene.BallRadius, ball.position.Y, 0.015f);
        Assert.True(ball.velocity.Length() < 0.05f);
        Assert.Equal(ball.position, ball.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bouncy_ball_bounces_lower_each_time(bool continuous)
    {
        const float bounciness = 0.7f;
        using var scene = new PhysicsScene();
        scene.Ground();
        float dropHeight = 2f;
        var ball = scene.Ball(new Vector3(0f, dropHeight, 0f), bounciness, continuous);
        var log = ball.gameObject.AddComponent<CallbackLog>();

        var apexes = new List<float>();
        // Starting from zero keeps the initial drop out of the list, since an apex needs an upward
        // speed in the step before.
        float previousVy = 0f;
        for (int i = 0; i < 600; i++)
        {
            // Steps run one at a time because an apex is found by the vertical speed changing from
            // positive to zero or below between two steps.
            scene.Run(1);
            float vy = ball.velocity.Y;
            // Hops of a few millimetres while it settles stay in contact and are not bounces.
            if (previousVy > 0f && vy <= 0f && ball.position.Y > PhysicsScene.BallRadius + 0.02f) apexes.Add(ball.position.Y);
            previousVy = vy;
        }

        Assert.True(apexes.Count >= 3, $"only {apexes.Count} bounces");
        for (int i = 1; i < apexes.Count; i++) Assert.True(apexes[i] < apexes[i - 1], $"bounce {i} at {apexes[i]} not below {apexes[i - 1]}");
        // Restitution e keeps e² of the fall height, measured from the ball's resting centre.
        float ratio = (apexes[0] - PhysicsScene.BallRadius) / (dropHeight - PhysicsScene.BallRadius);
        // With bounciness 0.7 the first apex keeps 0.49 of the 1.89 m fall, so the centre climbs
        // to about 1.04 m.
        Assert.InRange(ratio, bounciness * bounciness - 0.05f, bounciness * bounciness + 0.05f);
        // One enter per landing, each bounce closing with an exit.
        Assert.True(log.Count("enter") >= apexes.Count);
        // The difference is 1 when the run ends with the ball on the ground, its last contact
        // still open, and 0 when it ends in the air.
        Assert.InRange(log.Count("enter") - log.Count("exit"), 0, 1);
        // Pairs each event with the one after it; two of the same kind in a row would mean a
        // missed or doubled callback.
        Assert.DoesNotContain(log.events.Zip(log.events.Skip(1)), p => p.First.kind == p.Second.kind);
    }

    [Fact]
    public void Both_sides_of_a_contact_hear_of_each_other()
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var post = scene.Bar(new Vector3(0f, 1.22f, 3f), crossbar: false);
        var postLog = post.AddComponent<CallbackLog>();
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), velocity: new Vector3(0f, 0f, 10f));
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();

        scene.Run(100);

        var seenByBall = ballLog.events.First(e => e.kind == "enter").collision!;
        Assert.Equal("Post", seenByBall.tag);
        Assert.Same(post, seenByBall.gameObject);
        // The post has a collider but no Rigidbody, so the ball's side gets null here while the
        // post's side gets the ball.
        Assert.Null(seenByBall.rigidbody);
        Assert.True(seenByBall.contacts[0].normal.Z < -0.99f, "the post pushes the ball back along -z");
        // Seen from the ball this is 0 - 10 = -10, and from the post 10 - 0 = +10. The normals
        // flip in the same way, each pointing towards the listener.
        Assert.Equal(-10f, seenByBall.relativeVelocity.Z, 0.01f);

        var seenByPost = postLog.events.First(e => e.kind == "enter").collision!;
        Assert.Equal("Ball", seenByPost.tag);
        Assert.Same(ball, seenByPost.rigidbody);
        Assert.True(seenByPost.contacts[0].normal.Z > 0.99f);
        Assert.Equal(10f, seenByPost.relativeVelocity.Z, 0.01f);
        Assert.Equal(["enter", "exit"], ballLog.Kinds);
        Assert.Equal(["enter", "exit"], postLog.Kinds);
    }

    [Fact]
    public void A_destroyed_colliders_records_go_back_to_the_pool_and_serve_the_next_pair_aimed_at_it()
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var records = scene.Engine.Physics.records;
        // The pool's count before any contact is the baseline for the checks below, so they do not
        // depend on the size of the pool.
        int spare = records.Spare;
        var first = scene.Bar(new Vector3(0f, 1.22f, 3f), crossbar: false);
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), velocity: new Vector3(0f, 0f, 10f));
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();
        scene.Run(100);
        // One record is still out after the whole run, although this same setup has the ball touch
        // and leave the post well within 100 steps. The end of a contact therefore does not return
        // the record; destroying the collider does.
        Assert.Equal(spare - 1, records.Spare); // only the ball's side listens

        EngineObject.Destroy(first);
        // The count is read only after a step has run, by which time the destroyed collider's
        // record must be back in the pool.
        scene.Run(1);
        Assert.Equal(spare, records.Spare);

        // The same records, now for another post: everything in them is the new post's.
        var second = scene.Bar(new Vector3(0f, 1.22f, -3f), crossbar: false, tag: "Crossbar");
        ball.velocity = new Vector3(0f, 0f, -10f);
        // Without clearing, First would find the enter event of the destroyed post.
        ballLog.events.Clear();
        scene.Run(100);
        var seen = ballLog.events.First(e => e.kind == "enter").collision!;
        Assert.Same(second, seen.gameObject);
        Assert.Equal("Crossbar", seen.tag);
        // The first post's normal pointed along -z, so contact data left over in a reused record
        // would fail this check.
        Assert.True(seen.contacts[0].normal.Z > 0.99f, "the second post pushes the ball back along +z");
        // The exit must name the new post as well, not just the enter.
        Assert.Same(second, ballLog.events.First(e => e.kind == "exit").collision!.gameObject);
    }

    // Start offsets move where the ball is at each step boundary: at some the solver alone
    // would see it already past the post's axis and push it on through.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.15f)]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.15f)]
    [InlineData(true, 0.2f)]
    public void A_ball_at_30_m_s_bounces_back_off_a_thin_post_or_crossbar(bool crossbar, float startZ)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var bar = scene.Bar(new Vector3(0f, crossbar ? 2.44f : 1.22f, 3f), crossbar, bounciness: 0.5f);
        // The ball's own bounciness is 0, so the rebound can come only from the bar. At 30 m/s it
        // moves 0.24 m per step, so the start offsets shift where a step boundary falls relative
        // to the bar.
        var ball = scene.Ball(new Vector3(0f, crossbar ? 2.44f : 1f, startZ), bounciness: 0f, velocity: new Vector3(0f, 0f, 30f));
        var log = ball.gameObject.AddComponent<CallbackLog>();

        // Sixty steps last 0.48 s, enough for 14.4 m of free flight, so a ball that slipped past
        // the bar would end far beyond z = 3.
        scene.Run(60);

        Assert.True(ball.position.Z < 3f, $"ball went through to z = {ball.position.Z}");
        // Head on, the larger bounciness of the pair (the bar's 0.5) gives back half the speed.
        Assert.Equal(-15f, ball.velocity.Z, 0.3f);
        Assert.Same(bar, log.events.First(e => e.kind == "enter").collision!.gameObject);
    }

    [Theory]
    [InlineData(false, 0.15f)]
    [InlineData(true, 0.15f)]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.2f)]
    public void A_fast_ball_grazing_a_bar_is_deflected_away_from_it(bool crossbar, float startZ)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        scene.Bar(new Vector3(0f, crossbar ? 2.44f : 1.22f, 3f), crossbar);
        // 0.1 m off the bar's axis: a 0.1 m chord of overlap, less than one step's 0.24 m.
        var away = crossbar ? -Vector3.UnitY : Vector3.UnitX;
        var ball = scene.Ball(new Vector3(0f, crossbar ? 2.44f : 1f, startZ) + away * 0.1f, velocity: new Vector3(0f, 0f, 30f));

        scene.Run(60);

        // The ball starts with no speed along away, so what is measured here came from the
        // contact. More than 10 m/s sideways and less than half of the original 30 forward rule
        // out a mere brush.
        Assert.True(Vector3.Dot(ball.velocity, away) > 10f, $"not deflected: {ball.velocity}");
        Assert.True(ball.velocity.Z < 15f, $"kept its speed towards the goal: {ball.velocity}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(35f, false)]
    [InlineData(90f, false)]
    [InlineData(-120f, false)]
    [InlineData(0f, true)]
    [InlineData(90f, true)]
    public void A_fast_ball_bounces_off_a_thin_board_in_the_air_or_rolling_on_the_pitch_into_it(float turnDegrees, bool rolling)
    {
        using var scene = new PhysicsScene();
        if (rolling) scene.Ground();
        else scene.Engine.Physics.gravity = Vector3.Zero;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        // The board is thin along its local z, so this is the normal of its face and the ball
        // flies straight at it for every turn.
        var facing = Vector3.Transform(Vector3.UnitZ, turn);
        var boardAt = new Vector3(0f, 0.5f, 0f);
        // 4 cm thick: a step at 50 m/s is 40 cm, so only the sweep keeps the ball out.
        var board = scene.Box(boardAt, new Vector3(3f, 1f, 0.04f));
        using (scene.Engine.Enter()) board.transform.rotation = turn;
        // Starts 3 m in front of the board and 0.3 m along its width, so the hit is off centre.
        var start = boardAt - facing * 3f + Vector3.Transform(new Vector3(0.3f, 0f, 0f), turn);
        // When rolling, the centre sits one radius above the ground, so the ball already touches
        // the pitch as it reaches the board and has two contacts to resolve.
        start.Y = rolling ? PhysicsScene.BallRadius : 0.5f;
        var ball = scene.Ball(start, bounciness: 0.5f, velocity: facing * 50f);
        var log = ball.gameObject.AddComponent<CallbackLog>();

        // The ball needs about 0.06 s to cover the 3 m, so most of these 0.24 s are left for the
        // rebound, or for passing through to show.
        scene.Run(30);

        // Positions are measured along facing, so a negative value means the side the ball came
        // from, whatever the turn.
        Assert.True(Vector3.Dot(ball.position - boardAt, facing) < 0f, $"ball went through to {ball.position}");
        Assert.True(Vector3.Dot(ball.velocity, facing) < -10f, $"not bounced back: {ball.velocity}");
        Assert.Contains(log.events, e => e.kind == "enter" && e.collision!.gameObject == board);
    }
}
