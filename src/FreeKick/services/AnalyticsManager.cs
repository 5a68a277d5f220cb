using System.Globalization;

namespace FreeKick.Services;

/// <summary>
/// Prepares the analytics service and reports finished levels. The service's dependency check
/// completes on a worker thread and only flips the readiness flag; events before that are dropped.
/// </summary>
public class AnalyticsManager : Behaviour
{
    private static readonly PerEngine<AnalyticsManager?> instancePerEngine = new();
    public static AnalyticsManager? Instance { get => instancePerEngine.Value; set => instancePerEngine.Value = value; }

    private volatile bool ready;

    public bool analyticsReady => ready;

    private static IAnalyticsSdk Sdk => Engine.Current.Sdk.Analytics;

    protected override void Awake()
    {
        if (EngineObject.Exists(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        InitializeAnalytics();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitializeAnalytics()
    {
        // The log is the main thread's: the line goes through the queue, the flag is set at once.
        var engine = Engine.Current;
        var mainThread = engine.MainThread;
        var settled = engine.Sdk.Analytics.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                ready = true;
                mainThread.Post(() => Debug.Log("Analytics dependencies are available."));
            }
            else
            {
                mainThread.Post(() => Debug.LogError("Could not resolve all analytics dependencies: " + status));
            }
        }, TaskScheduler.Default);
        engine.Background.Track(settled);
    }

    public void LogLevelCompleteSimple(int levelNo) => LogIfReady("complete_", levelNo);

    public void LogLevelFailSimple(int levelNo) => LogIfReady("fail_", levelNo);

    private void LogIfReady(string prefix, int levelNo)
    {
        if (ready) Sdk.LogEvent(prefix + levelNo.ToString(CultureInfo.InvariantCulture));
    }

    public void TestEvents() { }
}
