using FreeKick.Content;
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

/// <summary>The keeper's bone bodies stand down while the ball cannot reach them, and are back before it can.</summary>
public class BallReachTests
{
    [Fact]
    public void The_keeper_stands_down_while_the_ball_rests_on_its_spot_and_is_back_to_meet_a_shot()
    {
        using var f = new PracticeFixture();
        f.NewTurn(0f, -22f);
        f.Step(5);
        var keeper = GoalKeeper.share!.transform.root.gameObject;
        var bones = keeper.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(bones);
        Assert.All(bones, b => Assert.False(b.detectCollisions));

        string? first = null;
        int wokeAt = -1, touchedAt = -1;
        Action<Collision> touched = c =>
        {
            if (first is not null) return;
            first = c.gameObject.tag;
            touchedAt = f.Engine.Time.FrameCount;
        };
        Shoot.EventOnCollisionEnter += touched;
        try
        {
            // Flat and hard at the keeper's chest.
            var chest = bones.First(b => b.name == Humanoid.Chest).transform.position;
            var flight = chest - f.Ball.transform.position;
            float t = flight.Length() / 25f;
            f.Ball.velocity = flight / t + new Vector3(0f, 0.5f * 9.81f * t, 0f);
            f.Until(() =>
            {
                if (wokeAt < 0 && bones.All(b => b.detectCollisions)) wokeAt = f.Engine.Time.FrameCount;
                return first is not null;
            }, 2f, "a contact");
        }
        finally
        {
            Shoot.EventOnCollisionEnter -= touched;
        }
        Assert.Equal("Player", first);
        // Back a good while before: a body needs two steps after it comes back to move as if it never left.
        Assert.True(wokeAt >= 0 && touchedAt - wokeAt >= 5, $"back at frame {wokeAt}, touched at {touchedAt}");
    }
}
