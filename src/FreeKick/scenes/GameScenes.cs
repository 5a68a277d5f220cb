using FreeKick.Platform;

namespace FreeKick.Scenes;

/// <summary>Every scene of the game with its build number (-1: reached by name only).</summary>
public static class GameScenes
{
    public static void Register(SceneManagerState scenes)
    {
        scenes.Register(SampleScene.Name, 0, SampleScene.Build);
    }
}
