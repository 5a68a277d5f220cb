namespace FreeKick.Scenes;

/// <summary>Every scene of the game with its build number (-1: reached by name only).</summary>
public static class GameScenes
{
    public static void Register(SceneManagerState scenes)
    {
        // The first scene registered opens the game: start-up, then the menu.
        scenes.Register(StartupScene.Name, StartupScene.BuildNumber, StartupScene.Build);
        scenes.Register(PracticeScene.Name, -1, PracticeScene.Build);
        scenes.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
        scenes.Register(LevelScene.Name, LevelScene.BuildNumber, LevelScene.Build);
        scenes.Register(DemoScene.Name, -1, DemoScene.Build);
        scenes.Register(DuelScene.Name, -1, DuelScene.Build);
        scenes.Register(KeeperScene.Name, -1, KeeperScene.Build);
        scenes.Register(SampleScene.Name, -1, SampleScene.Build);
    }
}
