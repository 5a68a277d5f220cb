namespace FreeKick.Platform;

/// <summary>Scene loading of the running engine; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => Engine.Current.SceneManager.LoadScene(buildIndex);
    public static void LoadScene(string name) => Engine.Current.SceneManager.LoadScene(name);
    public static Scene GetActiveScene() => Engine.Current.SceneManager.ActiveScene;
}
