/*
 * Exercises the goalkeeper's grip: the chance that a shot spills, the angle and speed at which a
 * spilled ball leaves, and which contacts count as one touch. The tests build a PracticeFixture
 * and reach the scene's components through static share members, so the fixture has to exist
 * before share is read. Some call the calculations directly, some call FirstTouch after a
 * remembered incoming shot, and others go through partTouched and partLeft or a full physics shot.
 * Handlers on the static EventBallHitGK are removed in finally blocks, because a static event
 * would otherwise carry them into later tests.
 */
using FreeKick.Content;
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Goalkeeper;

public class KeeperHandlingTests
{
    /// <summary>
    /// The expected chance is one minus the grip left, times how far the speed lies from SoftShot
    /// to HardShot. At grip 0.2 and speed 17 that is 0.8 × (17 − 12) / 10 = 0.4. Between
    /// BodyHalfWidth and Stretch the grip shrinks by up to StretchSlip: 0.6 across is half-way, so
    /// 0.5 × 0.85 = 0.425 is left and 0.575 spills. At 2 across the loss stops at 30 %, giving
    /// 0.65.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 10f, 0f, 0f)]       // a soft shot is always held
    [InlineData(0.2f, 17f, 0f, 0.4f)]     // half-way to a hard one: half the level's chance
    [InlineData(0.2f, 30f, 0f, 0.8f)]
    [InlineData(0.95f, 30f, 0f, 0.05f)]
    [InlineData(0.5f, 30f, 0.6f, 0.575f)] // half-way to full stretch: 15 % of the grip lost
    [InlineData(0.5f, 30f, 2f, 0.65f)]
    public void A_shot_spills_more_the_harder_it_is_the_weaker_the_keeper_and_the_further_it_stretches(float grip, float speed, float across, float chance)
    {
        using var f = new PracticeFixture();
        var hands = GoalKeeperHandling.share!;
        // The with expression builds a changed copy, so the tuning object the scene handed over
        // keeps its own values. Fourteen equal grips cover levels 0 to 13, which makes the result
        // independent of the keeper's current level.
        hands._tuning = hands._tuning! with { Grip = [.. Enumerable.Repeat(grip, 14)], SoftShot = 12f, HardShot = 22f, BodyHalfWidth = 0.3f, Stretch = 0.9f, StretchSlip = 0.3f };
        Assert.Equal(chance, hands.SpillChance(speed, across), 3);
    }

    [Theory]
    [InlineData("Practice")]
    [InlineData("Level")]
    [InlineData("Duel")]
    [InlineData("Keeper")]
    [InlineData("Demo")]
    public void Every_play_scene_keeper_holds_as_the_game_s_handling_says(string scene)
    {
        using var f = new PracticeFixture(scene: scene);
        // One frame runs first, so that a keeper without tuning has had the chance to log its
        // error. Same then compares references: an equal but separate tuning object would fail.
        f.Step();
        Assert.Same(KeeperHandling.Game, GoalKeeperHandling.share!._tuning);
        Assert.DoesNotContain(f.Log.Errors, e => e.Text.Contains("has no tuning"));
    }

    [Fact]
    public void A_keeper_without_its_handling_says_so_and_holds_every_shot()
    {
        using var f = new PracticeFixture();
        // Added by hand, this component gets no tuning from a scene. A fast shot at full stretch
        // must still give exactly 0, so missing data means holding the ball and not an exception.
        var hands = new GameObject("Hands").AddComponent<GoalKeeperHandling>();
        f.Step();
        Assert.Contains(f.Log.Errors, e => e.Text.Contains("has no tuning"));
        Assert.Equal(0f, hands.SpillChance(40f, 1f));
    }

    /// <summary>
    /// The angle stays at 70 within BodyHalfWidth and at 15 beyond Stretch. 0.6 across is half-way
    /// from 0.3 to 0.9, which gives (70 + 15) / 2 = 42.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 70f)]
    [InlineData(0.6f, 42.5f)]
    [InlineData(1.5f, 15f)]
    public void Off_the_body_a_spill_turns_away_sideways_and_off_the_fingertips_only_a_little(float across, float degrees)
    {
        using var f = new PracticeFixture();
        var hands = GoalKeeperHandling.share!;
        hands._tuning = hands._tuning! with { SpillAngleOnBody = 70f, SpillAngleAtStretch = 15f, BodyHalfWidth = 0.3f, Stretch = 0.9f };
        Assert.Equal(degrees, hands.SpillAngle(across), 3);

        // Side −1 turns a ball going +z towards −x. At 90 degrees and half speed the 20 forward
        // becomes 10 sideways, and the fall of 2 becomes 1, since keep scales the height too. A
        // distance is compared because rounding leaves a tiny remainder in z.
        var spilled = GoalKeeperHandling.Spilled(new Vector3(0f, -2f, 20f), side: -1f, angle: 90f, keep: 0.5f);
        Assert.True(Vector3.Distance(new Vector3(-10f, -1f, 0f), spilled) < 1e-4f, $"turned square across, at half speed: {spilled}");
    }

    [Theory]
    [InlineData(0f, 20f, 1f, 30f)]
    [InlineData(10f, 10f, 1f, 30f)]     // a shot coming in at an angle turns off its own path
    [InlineData(-6f, 8f, -1f, 45f)]
    public void A_spilled_ball_goes_on_turned_by_its_angle_towards_the_side_it_met_at_a_share_of_its_speed(float vx, float vz, float side, float angle)
    {
        var incoming = new Vector2(vx, vz);
        var spilled3 = GoalKeeperHandling.Spilled(new Vector3(vx, -2f, vz), side, angle, keep: 0.5f);
        // The turn happens in the ground plane only, so height is dropped before comparing lengths
        // and angles. From here on the Y of these two-dimensional vectors is the world's z.
        var spilled = new Vector2(spilled3.X, spilled3.Z);
        Assert.Equal(0.5f * incoming.Length(), spilled.Length(), 3);
        Assert.Equal(-1f, spilled3.Y, 3);
        // Acos yields the size of the turn but not its direction, which is why the sign of the
        // cross product is checked separately below.
        float turned = MathF.Acos(Vector2.Dot(incoming, spilled) / (incoming.Length() * spilled.Length())) * 180f / MathF.PI;
        Assert.Equal(angle, turned, 1);
        // Side +1 is the keeper's +x side for a ball going +z: turned clockwise seen from above.
        Assert.Equal(-side, MathF.Sign(incoming.X * spilled.Y - incoming.Y * spilled.X));

        // A ball dropping straight onto the keeper has no path to turn: it only slows.
        Assert.Equal(new Vector3(0f, -5f, 0f), GoalKeeperHandling.Spilled(new Vector3(0f, -10f, 0f), side, angle, keep: 0.5f));
    }

    /// <summary>
    /// The list has 13 entries, i / 20 for levels 0 to 12. Level 7 grips at 0.35, and speed 30 is
    /// beyond HardShot, so 0.65 spills. Level 13 lies outside the list and gives 0 instead of an
    /// index error.
    /// </summary>
    [Fact]
    public void A_keeper_holds_with_its_current_levels_grip_and_at_a_level_the_grip_does_not_list_holds_every_shot()
    {
        using var f = new PracticeFixture();
        f.Step(2);
        var hands = GoalKeeperHandling.share!;
        hands._tuning = hands._tuning! with { Grip = [.. Enumerable.Range(0, 13).Select(i => i / 20f)], SoftShot = 12f, HardShot = 22f, StretchSlip = 0f };
        GoalKeeperLevel.share!.setLevel(7);
        Assert.Equal(1f - 7f / 20f, hands.SpillChance(30f, 0f), 4);
        GoalKeeperLevel.share.setLevel(13);
        Assert.Equal(0f, hands.SpillChance(30f, 0f));
    }

    /// <summary>The handling at a grip for every level, with a hard shot along +z as it comes in.</summary>
    private static GoalKeeperHandling HardShotComingIn(PracticeFixture f, float grip)
    {
        var hands = GoalKeeperHandling.share!;
        hands._tuning = hands._tuning! with { Grip = [.. Enumerable.Repeat(grip, 14)], SoftShot = 12f, HardShot = 22f, BodyHalfWidth = 0.3f, Stretch = 0.9f, StretchSlip = 0.3f };
        // Without gravity the shot stays at 25 along +z, above HardShot. The engine step lets the
        // handling take note of that velocity; FirstTouch works from it, so callers can stop the
        // ball afterwards.
        f.Ball.useGravity = false;
        f.Ball.velocity = new Vector3(0f, 0f, 25f);
        f.Engine.Step(Time.fixedDeltaTime);
        return hands;
    }

    /// <summary>
    /// In the third row the keeper stands at +0.6, which leaves more goal on the −x side. In the
    /// last row the small offset of 0.05 and the open side both point to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 1)]       // off the keeper's +x side, on that way
    [InlineData(0f, -0.3f, -1)]
    [InlineData(0.6f, 0f, -1)]      // square on, towards the open side of the goal
    [InlineData(-0.6f, 0.05f, 1)]
    public void A_spill_goes_off_the_side_the_ball_met_and_from_square_on_towards_the_open_goal(float keeperX, float across, int way)
    {
        using var f = new PracticeFixture();
        var hands = HardShotComingIn(f, grip: 0f);
        var body = hands._body!;
        body.position = new Vector3(keeperX, body.position.Y, body.position.Z);
        // With the ball stopped, any speed found after the touch was set by the spill.
        f.Ball.velocity = Vector3.Zero;
        hands.FirstTouch(new Vector3(keeperX + across, 1f, -0.5f));
        var spilled = f.Ball.velocity;
        Assert.True(spilled.Z > 0f && MathF.Sign(spilled.X) == way, $"spilled {spilled}");
    }

    /// <summary>
    /// 0.2 across is inside BodyHalfWidth, so stretching costs nothing and the chance is 1 − grip.
    /// At grip 0.5, 400 tries give about 200 spills with a standard deviation of 10, so the limits
    /// lie four deviations out. Grips 0 and 1 leave nothing to luck.
    /// </summary>
    [Theory]
    [InlineData(0f, 400, 400)]
    [InlineData(0.5f, 160, 240)]
    [InlineData(1f, 0, 0)]
    public void Of_many_hard_shots_on_the_body_the_grip_holds_its_share(float grip, int least, int most)
    {
        using var f = new PracticeFixture();
        var hands = HardShotComingIn(f, grip);
        float x = hands._body!.position.X;
        int spills = 0;
        for (int i = 0; i < 400; i++)
        {
            f.Ball.velocity = Vector3.Zero;
            hands.FirstTouch(new Vector3(x + 0.2f, 1f, -0.5f));
            // A held ball keeps the zero velocity it was just given, so a non-zero one marks a
            // spill.
            if (f.Ball.velocity != Vector3.Zero) spills++;
        }
        Assert.InRange(spills, least, most);
    }

    /// <summary>A hard straight shot at the keeper's chest, kicked the way the shot controller kicks it; the ball's velocity as the touch leaves it.</summary>
    private static (int touches, Vector3 after) ShootAtTheKeeper(PracticeFixture f, float grip)
    {
        var hands = GoalKeeperHandling.share!;
        // These limits make any speed above 1 count as fully hard, so the grip alone decides.
        hands._tuning = hands._tuning! with { Grip = [.. Enumerable.Repeat(grip, 14)], SoftShot = 0f, HardShot = 1f };
        f.NewTurn(0f, -20f);
        var keeper = GoalKeeper.share!;
        var x = keeper._cachedTrans!.position.X;
        int touches = 0;
        Action count = () => touches++;
        GoalKeeper.EventBallHitGK += count;
        try
        {
            f.Shoot._isShoot = true;
            // The sideways speed brings the ball level with the keeper's x after 0.8 seconds,
            // wherever the turn placed the two.
            f.Ball.velocity = new Vector3((x - f.Ball.position.X) / 0.8f, 1f, f.Shoot._zVelocity);
            Shoot.EventShoot!();
            // One physics step at a time, to see the ball as the touch leaves it.
            for (int i = 0; i < 250 && touches == 0; i++) f.Engine.Step(Time.fixedDeltaTime);
            Assert.Equal(1, touches);
            var after = f.Ball.velocity;
            // The velocity is read before this extra second, which gives the ball time to meet
            // further parts and push touches above 1.
            f.StepSeconds(1f);
            return (touches, after);
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= count;
        }
    }

    [Fact]
    public void A_keeper_that_cannot_hold_a_hard_shot_lets_it_spill_on_past_it_and_one_that_can_stops_it()
    {
        using var f = new PracticeFixture();
        var (spiltTouches, spilt) = ShootAtTheKeeper(f, grip: 0f);
        // A sideways speed greater than the forward one means a turn of more than 45 degrees from
        // +z.
        Assert.True(spilt.Z > 2f && MathF.Abs(spilt.X) > spilt.Z, $"spilt, it goes on towards the net, turned across: {spilt}");
        var (heldTouches, held) = ShootAtTheKeeper(f, grip: 1f);
        Assert.True(held.Z <= 0f, $"held, the ball comes back out: {held}");
        // However many of the body's parts it meets.
        Assert.Equal(1, heldTouches);
        Assert.Equal(1, spiltTouches);
    }

    [Fact]
    public void Only_a_shots_first_touch_can_spill_it_and_a_touch_after_the_verdict_cannot()
    {
        using var f = new PracticeFixture();
        HardShotComingIn(f, grip: 0f);
        var keeper = GoalKeeper.share!;
        var part = keeper._cachedTrans!.gameObject.GetComponentsInChildren<GoalKeeperBodyPart>()[0];
        var at = keeper._cachedTrans.position + new Vector3(0.5f, 1f, 0f);
        var ball = new Collision
        {
            gameObject = f.Ball.gameObject, collider = f.Ball.GetComponent<Collider>()!,
            contacts = [new ContactPoint(at, -Vector3.UnitZ, f.Ball.GetComponent<Collider>()!, f.Ball.GetComponent<Collider>()!)],
        };
        var straight = f.Ball.velocity;
        // Each touch meets the same hard shot: as it came in, and as it is at the contact.
        Vector3 Touch()
        {
            keeper.partTouched(part, ball);
            var after = f.Ball.velocity;
            keeper.partLeft(part, ball);
            f.Ball.velocity = straight;
            // The pause makes the next contact a new touch, and the step lets the incoming
            // velocity be noted again. The velocity is set once more afterwards because the step
            // may have altered it.
            f.Engine.Step(0.1f);
            f.Ball.velocity = straight;
            return after;
        }

        // Grip 0 at speed 25 makes the first spill certain. The second touch belongs to the same
        // shot and changes nothing. Another EventShoot opens a new shot, but the verdict raised
        // straight after closes it before the ball is touched.
        Shoot.EventShoot!();
        Assert.NotEqual(straight, Touch());
        Assert.Equal(straight, Touch());
        Shoot.EventShoot!();
        GoalDetermine.EventFinishShoot!(true, Area.Normal);
        Assert.Equal(straight, Touch());
    }

    [Fact]
    public void Parts_the_ball_meets_while_it_still_touches_another_or_just_after_are_one_touch()
    {
        using var f = new PracticeFixture();
        var keeper = GoalKeeper.share!;
        var parts = keeper._cachedTrans!.gameObject.GetComponentsInChildren<GoalKeeperBodyPart>();
        var ball = new Collision { gameObject = f.Ball.gameObject, collider = f.Ball.GetComponent<Collider>()! };
        var net = new Collision { gameObject = new GameObject("Net") { tag = "Net" }, collider = f.Ball.GetComponent<Collider>()! };
        int touches = 0;
        Action count = () => touches++;
        GoalKeeper.EventBallHitGK += count;
        try
        {
            Shoot.EventShoot!();
            keeper.partTouched(parts[0], ball);
            keeper.partTouched(parts[1], ball);
            keeper.partTouched(parts[2], net);
            // Part 1 still has the ball when part 0 leaves and returns, so the touch has not
            // ended. The net on part 2 adds no touch.
            keeper.partLeft(parts[0], ball);
            keeper.partTouched(parts[0], ball);
            Assert.Equal(1, touches);

            // Resting on the arm a while, it meets another part: still the same touch. Something
            // else coming off a glove is not the ball leaving it.
            f.StepSeconds(0.1f);
            keeper.partLeft(parts[0], net);
            keeper.partLeft(parts[1], net);
            f.StepSeconds(0.1f);
            keeper.partTouched(parts[4], ball);
            Assert.Equal(1, touches);

            // Clear of the body and back on it at once: it ran on from one part to the next.
            keeper.partLeft(parts[0], ball);
            keeper.partLeft(parts[1], ball);
            keeper.partLeft(parts[4], ball);
            keeper.partTouched(parts[3], ball);
            Assert.Equal(1, touches);

            // A second touch needs both conditions: no part on the ball, and a pause since the
            // last one left. The steps above had only one of them at a time.
            keeper.partLeft(parts[3], ball);
            f.StepSeconds(0.1f);
            keeper.partTouched(parts[3], ball);
            Assert.Equal(2, touches);
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= count;
        }
    }
}
