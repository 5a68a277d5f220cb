namespace FreeKick.Frontend;

/// <summary>Scene controls that load a scene by name: how the practice, duel and keeper scenes are reached.</summary>
public class LoadScene : Behaviour
{
    public const float LoadingDelay = 2f;

    /// <summary>What <see cref="Loading_P"/> loads: a delayed call by name cannot carry the name itself.</summary>
    public string? loadingSceneName;

    protected override void Start() => Time.timeScale = 1f;

    public void LoadSceneName(string sceneName) => SceneManager.LoadScene(sceneName);

    public void Loading_P() => Invoke(nameof(LoadLoadingScene), LoadingDelay);

    public void LoadLoadingScene()
    {
        if (string.IsNullOrEmpty(loadingSceneName)) Debug.LogWarning("Loading_P has no scene to load.");
        else LoadSceneName(loadingSceneName);
    }
}
