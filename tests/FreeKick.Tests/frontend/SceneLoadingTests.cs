/*
 * Checks two ways to change scenes: NextSceneLoader, which moves on by itself after a delay, and
 * LoadScene, which goes by a scene name. ScreenFixture supplies the scenes and passes time in
 * fixed frames, so a test can look just before and just after the two-second mark.
 */
using FreeKick.Frontend;

namespace FreeKick.Tests.Frontend;

public class SceneLoadingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a stopped game still moves on: the wait is real time
    public void The_start_up_scene_moves_on_to_the_menu_after_its_delay_of_real_time(float timeScale)
    {
        using var game = new ScreenFixture(ScreenFixture.Startup);
        Time.timeScale = timeScale;
        Assert.Equal(2f, NextSceneLoader.Instance!.timeDelay);
        // 1.9 s is 114 frames and the 0.2 s below another 12. With the fixture's own first frame,
        // that puts the 2 s delay, 120 frames, between the two checks.
        game.StepSeconds(1.9f);
        Assert.Equal(ScreenFixture.Startup, game.Scene);
        game.StepSeconds(0.2f);
        Assert.Equal(ScreenFixture.Menu, game.Scene);
        Assert.Null(NextSceneLoader.Instance);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Only_the_first_live_loader_is_the_instance()
    {
        using var game = new ScreenFixture(ScreenFixture.Startup);
        var first = NextSceneLoader.Instance;
        new GameObject("Second").AddComponent<NextSceneLoader>();
        Assert.Same(first, NextSceneLoader.Instance);
        // The second loader, refused while the first lived, does not step in when the first is
        // destroyed, so the place is free for the third.
        EngineObject.Destroy(first!.gameObject);
        game.Step();
        var third = new GameObject("Third").AddComponent<NextSceneLoader>();
        Assert.Same(third, NextSceneLoader.Instance);
    }

    [Fact]
    public void Scenes_load_by_name_and_the_loader_sets_the_time_scale_at_its_first_frame()
    {
        using var game = new ScreenFixture(ScreenFixture.Menu);
        var other = new GameObject("Loader").AddComponent<LoadScene>();
        Time.timeScale = 0.3f;
        game.Step();
        Assert.Equal(1f, Time.timeScale);

        other.LoadSceneName(ScreenFixture.Other);
        game.Step();
        Assert.Equal(ScreenFixture.Other, game.Scene);

        // This is the loader that the Other scene builds for itself, still without a scene name
        // until the next line.
        var loader = EngineObject.FindObjectOfType<LoadScene>()!;
        loader.loadingSceneName = ScreenFixture.Menu;
        loader.Loading_P();
        game.StepSeconds(1.9f);
        Assert.Equal(ScreenFixture.Other, game.Scene);
        game.StepSeconds(0.2f);
        Assert.Equal(ScreenFixture.Menu, game.Scene);
    }

    [Fact]
    public void Loading_without_a_scene_name_only_warns()
    {
        using var game = new ScreenFixture(ScreenFixture.Other);
        EngineObject.FindObjectOfType<LoadScene>()!.Loading_P();
        // 126 frames go by, longer than the wait seen in the test above, so a load that was merely
        // delayed would show.
        game.StepSeconds(2.1f);
        Assert.Equal(ScreenFixture.Other, game.Scene);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
