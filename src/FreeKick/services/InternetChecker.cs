using System.Collections;

namespace FreeKick.Services;

/// <summary>
/// Probes the network at fixed intervals. While it is down the game is frozen behind the
/// no-connection panel; when it returns the game runs again, a restored panel shows briefly and
/// advertising is started or reloaded. All its waits are real time: it stops game time itself.
/// </summary>
public class InternetChecker : Behaviour
{
    /// <summary>Answers an empty 204 while the internet is reachable.</summary>
    public const string DefaultTestUrl = "https://connectivitycheck.gstatic.com/generate_204";

    private static readonly PerEngine<InternetChecker?> instancePerEngine = new();
    public static InternetChecker? Instance { get => instancePerEngine.Value; set => instancePerEngine.Value = value; }

    public GameObject? noInternetCanvas;
    public GameObject? noInternetPanel;
    public GameObject? internetRestoredPanel;
    public float firstCheckDelay = 60f;
    public float checkInterval = 30f;
    /// <summary>Empty turns the monitor off.</summary>
    public string testUrl = DefaultTestUrl;
    public int timeout = 5;
    public GameObject? retryMessage;
    public float retryMessageDuration = 4f;
    public Coroutine? retryMessageRoutine;
    public float sdkInitDelay = 3f;
    public bool isOffline;
    public bool isChecking;
    public bool sdkInitRoutineRunning;
    public bool showBannerRoutineRunning;
    public Coroutine? hideRestoredPanelRoutine;
    public float restoredPanelDuration = 3f;

    // What the game ran at before the freeze: a level paused at 0 stays paused when the network returns.
    private float timeScaleBeforeOffline = 1f;

    private static INetwork Network => Engine.Current.Sdk.Network;

    private ProbeRequest? probe;
    private readonly WaitUntil probeAnswered;
    private WaitForSecondsRealtime? interval;

    public InternetChecker() => probeAnswered = new WaitUntil(() => probe is not { InFlight: true });

    protected override void Awake()
    {
        if (EngineObject.Exists(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        probe?.Dispose();
        probe = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        noInternetPanel?.SetActive(false);
        retryMessage?.SetActive(false);
        if (string.IsNullOrEmpty(testUrl))
        {
            Debug.Log("Connectivity monitor is off: no test address.");
            return;
        }
        // The request and the wait between probes are made now, not at the first probe a minute in.
        probe = new ProbeRequest();
        interval = new WaitForSecondsRealtime(checkInterval);
        StartCoroutine(CheckInternetRoutine());
    }

    // Screens that start later set the time scale to 1 at their first frame; the freeze holds.
    protected override void LateUpdate()
    {
        if (isOffline) Time.timeScale = 0f;
    }

    public IEnumerator CheckInternetRoutine()
    {
        yield return new WaitForSecondsRealtime(firstCheckDelay);
        // One routine for the life of the game, with its waits and its request kept: a check every
        // half minute allocates nothing.
        while (true)
        {
            if (BeginCheck())
            {
                yield return probeAnswered;
                EndCheck();
            }
            if (interval is null || interval.Seconds != checkInterval) interval = new WaitForSecondsRealtime(checkInterval);
            yield return interval;
        }
    }

    /// <summary>The no-connection panel's retry control.</summary>
    public void RetryConnection()
    {
        if (!isChecking) StartCoroutine(CheckInternet());
    }

    public IEnumerator CheckInternet()
    {
        if (!BeginCheck()) yield break;
        yield return probeAnswered;
        EndCheck();
    }

    /// <summary>Sends a probe unless one is out; false when there is no answer to wait for.</summary>
    private bool BeginCheck()
    {
        if (isChecking) return false;
        var network = Network;
        if (network.Reachability == NetworkReachability.NotReachable)
        {
            SetOffline(true);
            ShowRetryMessage();
            return false;
        }
        isChecking = true;
        // A request abandoned in flight (its routine stopped) is let go; the kept one goes out again.
        if (probe is { InFlight: true })
        {
            probe.Dispose();
            probe = null;
        }
        probe ??= new ProbeRequest();
        network.Send(probe, testUrl, timeout);
        return true;
    }

    private void EndCheck()
    {
        isChecking = false;
        bool wasOffline = isOffline;
        bool up = probe!.result == ProbeResult.Success;
        SetOffline(!up);
        if (!up) ShowRetryMessage();
        if (up && wasOffline && AdManager.Live is { } ads)
        {
            if (ads.IsSdkInitialised)
            {
                Debug.Log("Internet restored. Reloading ads...");
                ads.StartCoroutine(ads.InitAdSystemsRoutine());
            }
            else
            {
                Debug.Log("Internet restored. Initializing ads SDK...");
                CheckAndInitializeAdsSdk();
            }
            CheckAndShowBannerAfterDelay();
        }
    }

    private void SetOffline(bool offline)
    {
        if (offline == isOffline) return;
        isOffline = offline;
        if (offline)
        {
            Debug.Log("Internet connection lost.");
            // A restored panel still counting down would hide the canvas under the new freeze.
            if (hideRestoredPanelRoutine is not null) StopCoroutine(hideRestoredPanelRoutine);
            hideRestoredPanelRoutine = null;
            noInternetCanvas?.SetActive(true);
            noInternetPanel?.SetActive(true);
            internetRestoredPanel?.SetActive(false);
            timeScaleBeforeOffline = Time.timeScale;
            Time.timeScale = 0f;
        }
        else
        {
            Debug.Log("Internet connection restored.");
            // "Still no connection" beside "Connection restored" would contradict it.
            if (retryMessageRoutine is not null) StopCoroutine(retryMessageRoutine);
            retryMessageRoutine = null;
            retryMessage?.SetActive(false);
            noInternetCanvas?.SetActive(true);
            noInternetPanel?.SetActive(false);
            internetRestoredPanel?.SetActive(true);
            Time.timeScale = timeScaleBeforeOffline;
            HideInternetRestoredUI();
        }
    }

    private void HideInternetRestoredUI()
    {
        if (hideRestoredPanelRoutine is not null) StopCoroutine(hideRestoredPanelRoutine);
        hideRestoredPanelRoutine = StartCoroutine(HideInternetRestoredUIRoutine());
    }

    public IEnumerator HideInternetRestoredUIRoutine()
    {
        yield return new WaitForSecondsRealtime(restoredPanelDuration);
        internetRestoredPanel?.SetActive(false);
        noInternetCanvas?.SetActive(false);
        hideRestoredPanelRoutine = null;
    }

    private void ShowRetryMessage()
    {
        if (retryMessage is null) return;
        if (retryMessageRoutine is not null) StopCoroutine(retryMessageRoutine);
        retryMessageRoutine = StartCoroutine(ShowRetryMessageRoutine());
    }

    public IEnumerator ShowRetryMessageRoutine()
    {
        retryMessage!.SetActive(true);
        yield return new WaitForSecondsRealtime(retryMessageDuration);
        retryMessage.SetActive(false);
        retryMessageRoutine = null;
    }

    private void CheckAndInitializeAdsSdk()
    {
        if (sdkInitRoutineRunning || AdManager.Live is not { IsSdkInitialised: false }) return;
        StartCoroutine(InitializeAdsSdkRoutine());
    }

    public IEnumerator InitializeAdsSdkRoutine()
    {
        sdkInitRoutineRunning = true;
        yield return new WaitForSecondsRealtime(sdkInitDelay);
        if (Network.Reachability != NetworkReachability.NotReachable && AdManager.Live is { IsSdkInitialised: false } ads)
        {
            Debug.Log("Initializing ads SDK...");
            ads.InitAdSystem();
        }
        sdkInitRoutineRunning = false;
    }

    private void CheckAndShowBannerAfterDelay()
    {
        if (showBannerRoutineRunning || AdManager.Live is not { bannerShouldbeActive: true }) return;
        StartCoroutine(ShowBannerAfterDelayRoutine());
    }

    public IEnumerator ShowBannerAfterDelayRoutine()
    {
        showBannerRoutineRunning = true;
        yield return new WaitForSecondsRealtime(5f);
        if (AdManager.Live is { bannerShouldbeActive: true } ads)
        {
            Debug.Log("Showing banner after internet restoration.");
            ads.ShowBannerView();
        }
        showBannerRoutineRunning = false;
    }
}
