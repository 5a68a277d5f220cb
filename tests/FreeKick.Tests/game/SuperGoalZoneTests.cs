using FreeKick.Game;
using FreeKick.Tests.Frontend;

namespace FreeKick.Tests.Game;

public class SuperGoalZoneTests
{
    // Where the ball crosses the line (x across, y up), and the area the judge names there.
    public static TheoryData<float, float, Area> Crossings => new()
    {
        { 0f, 2.1f, Area.Top },
        { -3.2f, 2.1f, Area.CornerLeft },
        { 3.2f, 2.1f, Area.CornerRight },
        { -3.2f, 0.8f, Area.Left },
        { 3.2f, 0.3f, Area.Right },
        { 0f, 0.8f, Area.Normal },
        { 2.35f, 1.6f, Area.Normal },     // just inside the ordinary area's corner
        { 3.1f, 1.73f, Area.CornerRight }, // on the border between a side and a corner: once
        { -2.5f, 1.68f, Area.Left },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_goal_the_judge_rules_in_a_high_value_area_is_one_super_goal_and_elsewhere_none(float x, float y, Area area)
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        var judge = GoalDetermine.share!;
        var areaOf = typeof(GoalDetermine).GetMethod("AreaOf", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal(area, (Area)areaOf.Invoke(judge, [new Vector3(x, y, 0.3f)])!);

        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        // A kick, from just behind the keeper's line, so nothing stands between the ball and the net.
        var ball = Shoot.share!._ball;
        Shoot.EventShoot?.Invoke();
        ball.transform.position = new Vector3(x, y, -0.3f);
        ball.velocity = new Vector3(0f, 0f, 25f);
        ball.angularVelocity = Vector3.Zero;
        // Two seconds: long enough for the ball to bounce back out of the net.
        game.Step(120);

        bool highValue = area is not (Area.Normal or Area.None);
        Assert.Equal(highValue ? 1 : 0, match.superGoals);

        // The next kick is judged, and pays, on its own.
        Shoot.EventShoot?.Invoke();
        ball.transform.position = new Vector3(x, y, -0.3f);
        ball.velocity = new Vector3(0f, 0f, 25f);
        game.Step(120);
        Assert.Equal(highValue ? 2 : 0, match.superGoals);
    }
}
