namespace FreeKick.Scenes;

/// <summary>The computer takes every kick and keeps goal by itself.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build()
    {
        PracticeScene.Build(computerShoots: true);
        PracticeScene.BuildScreen(computerShoots: true);
    }
}
