using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class BallTargetTests
{
    private static readonly Vector3 Plane = new(0f, 0f, -0.5f);
    private static readonly Vector3 Normal = Vector3.UnitZ;

    [Theory]
    [InlineData(0f, 4f, 20f, 0f, 1f, -20f, 0f, 3f, -0.5f)]          // rising: height clamped at 3 m
    [InlineData(1f, 0f, 10f, 0f, 1f, -20f, 1.95f, 1f, -0.5f)]       // straight course to the plane
    [InlineData(30f, 0f, 10f, 0f, 1f, -20f, 5f, 1f, -0.5f)]         // far wide: x clamped at 5 m
    [InlineData(0f, -3f, 10f, 0f, 1f, -20f, 0f, 0f, -0.5f)]         // heading into the ground: height 0
    [InlineData(0f, 0f, -10f, 1f, 1f, -5f, 1f, 1f, -0.5f)]          // rebounding: the backward extension
    [InlineData(0.01f, 0.01f, 0.01f, 2f, 1f, -5f, 0f, 0f, 0f)]      // nearly stopped: the world origin
    [InlineData(5f, 0f, 0f, 2f, 1f, -5f, 2f, 1f, -0.5f)]            // parallel to the plane: ball x and y
    public void The_marker_sits_where_the_straight_course_meets_the_plane(
        float vx, float vy, float vz, float bx, float by, float bz, float x, float y, float z)
    {
        var ball = new Vector3(bx, by, bz);
        var at = BallTarget.Crossing(new Vector3(vx, vy, vz), ball, Plane, Normal, ball);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), at) < 1e-3f, $"got {at}");
    }

    [Fact]
    public void The_marker_follows_a_shot_only_until_the_verdict()
    {
        using var f = new PracticeFixture();
        f.NewTurn(0f, -20f);
        var marker = BallTarget.share!._ballTarget;
        var begin = f.BallOnScreen with { Z = 0f } + new Vector3(0f, 60f, 0f);
        f.Swipe(begin, begin + new Vector3(60f, 130f, 0f));
        f.Step();
        Assert.True(marker.position.X > 0.5f, $"marker at {marker.position}");
        Assert.Equal(-0.5f, marker.position.Z, 3);
        // The second marker is put on the ball before each physics step: at most a step behind.
        Assert.True(Vector3.Distance(f.Ball.position, BallTarget.share._ballTargetPrevious.position) < 0.3f);

        f.Until(() => !BallTarget.share._isShoot, 5f, "the verdict");
        var still = marker.position;
        f.Step(10);
        Assert.Equal(still, marker.position);
    }
}
