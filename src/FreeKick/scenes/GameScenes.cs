namespace FreeKick.Scenes;

/// <summary>Every scene of the game with its build number (-1: reached by name only).</summary>
public static class GameScenes
{
    public static void Register(SceneManagerState scenes)
    {
        // The practice scene opens the game until the start-up and menu scenes exist; the
        // physics sample keeps build number 0 until then.
        scenes.Register(PracticeScene.Name, -1, PracticeScene.Build);
        scenes.Register(DemoScene.Name, -1, DemoScene.Build);
        scenes.Register(SampleScene.Name, 0, SampleScene.Build);
    }
}
