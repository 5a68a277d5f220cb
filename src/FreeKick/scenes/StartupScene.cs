using FreeKick.Frontend;

namespace FreeKick.Scenes;

/// <summary>Scene 0: the next-scene loader, which moves on to the menu (scene 1).</summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const int BuildNumber = 0;
    public const float TimeDelay = 2f;

    public static void Build()
    {
        var go = new GameObject("NextSceneLoader");
        go.AddComponent<NextSceneLoader>().timeDelay = TimeDelay;
        // The consent step will ask for the load once consent is settled; until it exists the
        // scene asks at its first frame.
        go.AddComponent<LoadNextAtFirstFrame>();
    }
}

/// <summary>Stands in for the consent step: asks the loader to move on at the first frame.</summary>
public class LoadNextAtFirstFrame : Behaviour
{
    protected override void Start() => NextSceneLoader.Instance?.LoadNextScene();
}
