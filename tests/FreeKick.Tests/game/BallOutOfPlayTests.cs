using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

/// <summary>A missed ball that reaches the boards or the stands ends the turn there, as the posts do.</summary>
public class BallOutOfPlayTests
{
    [Theory]
    [InlineData(14f, 0f, 4f, 160f, "Boards behind goal")]     // wide and low: into the boards behind the goal line
    [InlineData(0f, 0f, 1.5f, 620f, "Lower seats")]      // high over the bar: into the seats
    public void A_ball_into_the_boards_or_the_stand_gets_one_verdict_and_does_not_slide(float x, float y, float z, float lift, string struck)
    {
        using var f = new PracticeFixture(seed: 6);
        var verdicts = new List<bool>();
        GoalEvent onVerdict = (isGoal, _) => verdicts.Add(isGoal);
        GoalDetermine.EventFinishShoot += onVerdict;
        var contacts = new List<string>();
        Action<Collision> onContact = c => contacts.Add(c.gameObject.name);
        Shoot.EventOnCollisionEnter += onContact;
        try
        {
            f.NewTurn(0f, -22f);
            // One shot is watched to its end: no next turn moves the ball away.
            GameObject.Find("AutoReset")!.SetActive(false);
            // The swipe's end lies over the point aimed at; its rise sets the lift.
            var begin = f.BallOnScreen with { Z = 0f } + new Vector3(0f, 40f, 0f);
            var aim = f.MainCamera.WorldToScreenPoint(new Vector3(x, y, z)) with { Z = 0f };
            f.Swipe(begin, begin + Vector3.Normalize(aim - begin) * lift);
            Assert.True(f.Shoot._isShoot);

            float speedAtContact = float.NaN, fastestAfter = 0f;
            for (int frame = 0; frame < 6 * 60; frame++)
            {
                f.Step();
                var ball = f.Ball;
                if (float.IsNaN(speedAtContact))
                {
                    // The first contact off the ground is the one aimed at.
                    if (!contacts.Any(c => c != "Ground")) continue;
                    Assert.Equal(struck, contacts.First(c => c != "Ground"));
                    speedAtContact = ball.velocity.Length();
                    Assert.False(f.Shoot._isShooting);
                    continue;
                }
                fastestAfter = MathF.Max(fastestAfter, ball.velocity.Length());
            }

            Assert.False(float.IsNaN(speedAtContact), $"the ball never reached {struck}; it touched {string.Join(", ", contacts)}");
            Assert.Equal([false], verdicts);
            // Nothing drives it on: it bounces off and falls, slower than it came.
            Assert.True(fastestAfter <= speedAtContact, $"{fastestAfter} m/s after a contact at {speedAtContact} m/s");
            // A bounce or two, not a run along it.
            Assert.True(contacts.Count(c => c == struck) <= 3, string.Join(", ", contacts));
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= onVerdict;
            Shoot.EventOnCollisionEnter -= onContact;
        }
    }
}
