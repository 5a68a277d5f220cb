/*
 * Checks where the practice scene's director puts its cameras at a new turn, in the glide after a
 * kick, after a reset, for a given screen shape and in the intro. Each test builds its own
 * PracticeFixture, places the ball with NewTurn where the pose depends on it, calls the Director
 * directly and steps frames where the movement takes time. Positions and angles are then compared
 * through Near.
 */
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class CameraManagerTests
{
    /// <summary>
    /// The distance must stay strictly under the tolerance. Euler angles are compared as raw
    /// numbers, so 359.99 and 0 would count as far apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera stands 5 m behind the ball on the line through the origin. From (-10, -20), 22.36
    /// m away, that adds (-2.236, -4.472), and the yaw is atan(10 / 20) = 26.565°.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f, 0f, -25f, 0f)]
    [InlineData(-10f, -20f, -12.236068f, -24.472136f, 26.565052f)]
    [InlineData(0f, 0f, 0f, -5f, 0f)]   // a ball at the origin faces +z
    public void Each_turn_puts_the_main_camera_behind_the_ball_and_the_back_camera_behind_the_goal(
        float x, float z, float camX, float camZ, float yaw)
    {
        using var f = new PracticeFixture();
        f.NewTurn(x, z);
        var main = f.Director._cameraMain.transform;
        Near(new Vector3(camX, 1.7f, camZ), main.position);
        Near(new Vector3(6f, yaw, 0f), main.eulerAngles, 1e-2f);

        var back = f.Director._cameraBack!.transform;
        // The back camera lies 10 m past the origin along the same yaw: 26.565° gives x 4.47 and z
        // 8.94.
        float r = yaw * Mathf.Deg2Rad;
        Near(new Vector3(MathF.Sin(r) * 10f, f.Director.yBackCamera, MathF.Cos(r) * 10f), back.position);
        var toBall = Vector3.Normalize(f.Ball.transform.position - back.position);
        Near(toBall, back.forward);
    }

    [Fact]
    public void The_kick_glides_the_camera_to_the_follow_point_in_three_seconds_once_per_turn()
    {
        using var f = new PracticeFixture();
        f.NewTurn(-10f, -20f);
        // A kinematic ball stays on its spot, so the follow point stays at 0.8 of (-10, -20), that
        // is (-8, -16), at height 5.
        f.Ball.isKinematic = true;
        f.Director.MoveCameraWhenShoot();
        f.Director.MoveCameraWhenShoot();
        f.StepSeconds(1.5f);
        var halfway = f.Director._cameraMain.transform.position;
        f.StepSeconds(1.6f);
        Near(new Vector3(-8f, 5f, -16f), f.Director._cameraMain.transform.position);
        Assert.True(halfway.Y is > 2f and < 4.5f, $"halfway at {halfway}");
        Assert.Same(f.Ball.transform, f.Director._cameraMain.GetComponent<FreeKick.Presentation.SmoothLookAt>()!.target);
    }

    [Fact]
    public void A_reset_during_the_glide_stops_it_and_re_places_the_camera()
    {
        using var f = new PracticeFixture();
        f.NewTurn(0f, -20f);
        f.Ball.isKinematic = true;
        f.Director.MoveCameraWhenShoot();
        f.StepSeconds(1f);
        f.Director.reset();
        f.StepSeconds(1f);
        Near(new Vector3(0f, 1.7f, -25f), f.Director._cameraMain.transform.position);
        Assert.False(f.Director._isCameraMoving);
    }

    /// <summary>
    /// The square case pins the boundary: equal sides take the landscape value of 30.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 40f)]
    [InlineData(1920, 1080, 30f)]
    [InlineData(1000, 1000, 30f)]
    public void The_field_of_view_follows_the_screen_shape(int width, int height, float fov)
    {
        using var f = new PracticeFixture();
        f.Engine.Screen.SetSize(width, height);
        f.Director.updateCameraFOV();
        Assert.All(f.Director._camerasMain, c => Assert.Equal(fov, c.fieldOfView));
    }

    [Fact]
    public void The_intro_flies_through_the_half_way_point_to_the_target()
    {
        using var f = new PracticeFixture();
        var target = new GameObject("IntroTarget");
        target.transform.position = new Vector3(0f, 1.7f, -25f);
        bool done = false;
        f.Director.introMovement(() => done = true, target);
        var main = f.Director._cameraMain.transform;
        Near(new Vector3(0f, 1.5f, -60f), main.position);

        // The middle point, z -42.5 between -60 and -25, is met only in passing, so the distance
        // is sampled after each frame and the smallest kept.
        float closest = float.MaxValue;
        for (int i = 0; i < 6 * 60 + 2; i++)
        {
            f.Step();
            closest = MathF.Min(closest, Vector3.Distance(main.position, new Vector3(0f, 6f, -42.5f)));
        }
        Assert.True(done);
        Assert.True(closest < 0.1f, $"passed {closest} m from the half-way point");
        Near(target.transform.position, main.position);
    }
}
