using System.Collections;

namespace FreeKick.Frontend;

/// <summary>
/// Moves from the start-up scene to the next one in build order (the menu) once consent is
/// settled. The wait is real time, so a stopped game still moves on.
/// </summary>
public class NextSceneLoader : Behaviour
{
    private static readonly PerEngine<NextSceneLoader?> instancePerEngine = new();
    public static NextSceneLoader? Instance { get => instancePerEngine.Value; set => instancePerEngine.Value = value; }

    public float timeDelay;

    protected override void Awake()
    {
        if (!EngineObject.Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Called once by the consent step; not guarded against a second call.</summary>
    public void LoadNextScene() => StartCoroutine(LoadSceneNow(timeDelay));

    private IEnumerator LoadSceneNow(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }
}
