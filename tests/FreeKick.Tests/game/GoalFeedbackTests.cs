using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class GoalFeedbackTests
{
    private const float Flash = 50f / 255f;

    private static float Alpha(Material m) => m.GetColor(Material.TintColorProperty).a;

    private static float IconAlpha(GoalDetermine j) => Alpha(j._goalSuccessIcon.GetComponent<Renderer>()!.sharedMaterial!);

    private static Renderer[] Effects(GoalDetermine j) =>
        [j._effectTop, j._effectLeft, j._effectRight, j._effectCornerLeft, j._effectCornerRight];

    /// <summary>Steps to <paramref name="seconds"/> of feedback time (the tweens advance in the frame they are made in).</summary>
    private static void StepTo(PracticeFixture f, ref int frames, float seconds)
    {
        int target = (int)MathF.Round(seconds / PracticeFixture.Frame);
        f.Step(target - frames);
        frames = target;
    }

    /// <summary>The icon's scale and alpha, the overlays' alpha on every renderer, and what is shown.</summary>
    private static void AssertAt(GoalDetermine j, float scale, float iconAlpha, float flashAlpha, bool iconShown, bool overlaysShown)
    {
        Assert.Equal(iconShown, j._goalSuccessIcon.activeSelf);
        if (iconShown)
        {
            var s = j._goalSuccessIcon.transform.localScale;
            Assert.Equal(scale, s.X, 1e-4f);
            Assert.Equal(scale, s.Y, 1e-4f);
            Assert.Equal(1f, s.Z);
        }
        Assert.Equal(iconAlpha, IconAlpha(j), 1e-4f);
        // Every overlay reads one of the two shared materials, so all of them fade together.
        Assert.All(Effects(j), r =>
        {
            Assert.Equal(overlaysShown, r.enabled);
            Assert.Equal(flashAlpha, Alpha(r.sharedMaterial!), 1e-4f);
        });
    }

    [Fact]
    public void The_icon_and_the_overlays_follow_the_timeline_and_are_hidden_at_the_end()
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        Assert.False(j._goalSuccessIcon.activeSelf);
        Assert.All(Effects(j), r => Assert.False(r.enabled));

        j.setGoalSuccesIcon(Area.Top, new Vector3(1f, 2f, 0.3f));
        AssertAt(j, 0.6f, 0.5f, Flash, iconShown: true, overlaysShown: true);
        int frames = 0;
        StepTo(f, ref frames, 0.25f);
        AssertAt(j, 0.675f, 0.5f + 0.5f * 0.125f, Flash, true, true);        // cubic ease-in: half way is 1/8
        StepTo(f, ref frames, 0.5f);
        AssertAt(j, 0.75f, 1f, Flash, true, true);                             // overlays still waiting
        StepTo(f, ref frames, 0.75f);
        AssertAt(j, 0.825f, 0.125f, Flash * 5f / 6f, true, true);             // cubic ease-out: half way is 7/8
        StepTo(f, ref frames, 1f - PracticeFixture.Frame);
        Assert.True(j._goalSuccessIcon.activeSelf);
        StepTo(f, ref frames, 1f);
        AssertAt(j, 0f, 0f, Flash * 2f / 3f, iconShown: false, overlaysShown: true);
        StepTo(f, ref frames, 1.25f);
        AssertAt(j, 0f, 0f, Flash / 2f, false, true);
        StepTo(f, ref frames, 2f - PracticeFixture.Frame);
        Assert.All(Effects(j), r => Assert.True(r.enabled));
        StepTo(f, ref frames, 2f);
        AssertAt(j, 0f, 0f, 0f, false, overlaysShown: false);
        StepTo(f, ref frames, 3f);
        AssertAt(j, 0f, 0f, 0f, false, false);
    }

    [Fact]
    public void The_first_verdict_of_a_game_builds_no_tween_its_tweens_were_made_while_the_scene_loaded()
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        // Past the scene's own first frames, waiting for the first kick.
        f.StepSeconds(3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        j.setGoalSuccesIcon(Area.CornerLeft, new Vector3(-3f, 2.2f, 0.3f));
        // Through the fade-out that the fade-in's end starts.
        f.StepSeconds(0.6f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(j._goalSuccessIcon.activeSelf);
        Assert.InRange(Alpha(j._goalSuccessIcon.GetComponentsInChildren<Renderer>()[0].sharedMaterial!), 0.5f, 1f);
    }

    [Theory]
    [InlineData(Area.Normal, false)]
    [InlineData(Area.None, false)]
    [InlineData(Area.Top, true)]
    [InlineData(Area.Left, true)]
    [InlineData(Area.Right, true)]
    [InlineData(Area.CornerLeft, true)]
    [InlineData(Area.CornerRight, true)]
    public void The_centre_picture_tells_an_ordinary_goal_from_a_high_value_one(Area area, bool critical)
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        // Start from the other picture, so a picture left over from before cannot pass.
        j._matCenter.mainTexture = critical ? j._centerNormal : j._centerCritical;
        j.setGoalSuccesIcon(area, Vector3.Zero);

        Assert.Same(critical ? j._centerCritical : j._centerNormal, j._matCenter.mainTexture);
        // The centre pixel differs, so the two pictures really look different.
        var a = j._centerNormal.GetPixel(32, 32);
        var b = j._centerCritical.GetPixel(32, 32);
        Assert.NotEqual((a.r, a.g, a.b), (b.r, b.g, b.b));
        // The centre picture belongs to the icon and is drawn with it.
        Assert.Contains(j._goalSuccessIcon.GetComponentsInChildren<Renderer>(), r => r.sharedMaterial == j._matCenter);
    }

    [Theory]
    [InlineData(false, 0f, 1f, 0.3f, Area.Normal)]         // ordinary goals flash every area too
    [InlineData(false, 3f, 2.2f, 0.3f, Area.CornerRight)]
    [InlineData(true, 0f, 1f, 0.3f, Area.CornerLeft)]      // a post touch: shown at the contact point
    public void A_goal_shows_the_icon_where_it_went_in_facing_the_kicker(bool postTouch, float x, float y, float z, Area area)
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        f.Ball.isKinematic = true;
        f.Shoot._ballParent.rotation = Quaternion.Identity;
        f.Ball.transform.position = new Vector3(x, y, -1f);
        j.eventShoot();
        var contact = new Vector3(-3.6f, 1.4f, -0.05f);
        if (postTouch) j.hitPole(Area.CornerRight, contact);
        var ball = new Vector3(x, y, z);
        f.Ball.transform.position = ball;
        f.Step();

        var icon = j._goalSuccessIcon.transform;
        Assert.True(j._goalSuccessIcon.activeSelf);
        Assert.Equal(postTouch ? contact : ball, icon.position);
        Assert.Same(area == Area.Normal ? j._centerNormal : j._centerCritical, j._matCenter.mainTexture);
        Assert.All(Effects(j), r => Assert.True(r.enabled));
        // A quad shows its front along -z: the icon stands upright in the goal mouth, its front
        // towards the field, so the camera behind the ball sees it face on or nearly so.
        var front = icon.TransformDirection(-Vector3.UnitZ);
        Assert.Equal(-1f, front.Z, 1e-6f);
        var toCamera = Vector3.Normalize(f.MainCamera.transform.position - icon.position);
        Assert.True(Vector3.Dot(front, toCamera) > 0.7f, $"front {front}, to camera {toCamera}");
        // And it is drawn on the screen.
        var onScreen = f.MainCamera.WorldToScreenPoint(icon.position);
        Assert.InRange(onScreen.X, 0f, f.Engine.Screen.Width);
        Assert.InRange(onScreen.Y, 0f, f.Engine.Screen.Height);
    }

    [Fact]
    public void A_miss_shows_nothing()
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        f.Ball.isKinematic = true;
        f.Shoot._ballParent.rotation = Quaternion.Identity;
        f.Ball.transform.position = new Vector3(6f, 1f, 0.5f);
        j.eventShoot();
        f.StepSeconds(1.5f);
        Assert.False(j._goalCheck);
        Assert.False(j._goalSuccessIcon.activeSelf);
        Assert.All(Effects(j), r => Assert.False(r.enabled));
    }

    [Fact]
    public void A_new_goal_during_the_feedback_starts_it_afresh()
    {
        using var f = new PracticeFixture();
        var j = f.Judge;
        j.setGoalSuccesIcon(Area.Top, new Vector3(1f, 2f, 0.3f));
        f.StepSeconds(0.3f);                          // icon still brightening, overlays waiting to fade

        var second = new Vector3(-2f, 0.5f, 0.2f);
        j.setGoalSuccesIcon(Area.Normal, second);
        Assert.Equal(second, j._goalSuccessIcon.transform.position);
        Assert.Same(j._centerNormal, j._matCenter.mainTexture);
        AssertAt(j, 0.6f, 0.5f, Flash, true, true);
        int frames = 0;
        // Left running, the first goal's tweens would start the icon's fade-out at 0.2 s, hide
        // it at 0.7 s and switch the overlays off at 1.7 s.
        StepTo(f, ref frames, 0.25f);
        AssertAt(j, 0.675f, 0.5625f, Flash, true, true);
        StepTo(f, ref frames, 0.5f);
        AssertAt(j, 0.75f, 1f, Flash, true, true);
        StepTo(f, ref frames, 0.8f);
        AssertAt(j, 0.84f, 0.064f, Flash * 0.8f, true, true);   // ease-out at 0.6 leaves 0.4³
        StepTo(f, ref frames, 1.75f);
        AssertAt(j, 0f, 0f, Flash / 6f, false, true);
        StepTo(f, ref frames, 2f);
        AssertAt(j, 0f, 0f, 0f, false, false);
    }
}
