using System.Collections;
using System.Globalization;
using FreeKick.Frontend;

namespace FreeKick.Services;

/// <summary>
/// The advertising controller: one banner, one rectangle banner, and one each of the
/// interstitial, rewarded and app-open advertisements. Starts the network once consent allows
/// it, preloads the five formats with short pauses, shows them when the screens ask, loads a
/// fresh full-screen advertisement after each one closes or fails to open, shows an app-open
/// advertisement when the app comes back to the foreground, and pays the coin reward through the
/// menu. Lives in the start-up scene and persists.
/// </summary>
public class AdManager : Behaviour
{
    /// <summary>Real seconds between the app's return and its app-open advertisement.</summary>
    public const float AppOpenDelay = 0.5f;

    public bool IsSdkInitialised;
    public AdPosition bannerPosition = AdPosition.Bottom;
    public AdPosition rectBannerPos = AdPosition.BottomRight;
    /// <summary>The five unit identifiers, given whole by the scene; without them the controller shows no advertisements.</summary>
    public AdUnitIds? _units;
    public IBannerView? _bannerView;
    public bool bannerShouldbeActive;
    public IBannerView? _rectbannerView;
    public IInterstitialAd? _interstitialAd;
    public IRewardedAd? _rewardedAd;
    public IAppOpenAd? appOpenAd;
    public GameObject? appOpenBG;
    private static readonly PerEngine<AdManager?> instancePerEngine = new();
    public static AdManager? Instance { get => instancePerEngine.Value; set => instancePerEngine.Value = value; }

    /// <summary>The live controller, or null when there is none (callers skip advertising then).</summary>
    public static AdManager? Live => Exists(Instance) ? Instance : null;
    /// <summary>
    /// Remembered by ShowRewardedAd and read when the reward is earned, so a later request made
    /// before then replaces it.
    /// </summary>
    public RewardType rewardType;
    /// <summary>
    /// Read once, in Start, so it has to be set before then to have an effect.
    /// </summary>
    public bool enableTestAds;
    /// <summary>
    /// The unit of the preload pauses, in real seconds. They add up to six units, 3 s at 0.5.
    /// </summary>
    public float t_Delay = 0.5f;

    private readonly IAdNetwork network;

    public AdManager() => network = Engine.Current.Sdk.Ads;

    /// <summary>True when an app-open advertisement is held.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null;

    /// <summary>Whether <see cref="ShowRewardedAd"/> would show one now; the menu offers its no-video dialog otherwise.</summary>
    public bool IsRewardedAdReady => _rewardedAd is not null && _rewardedAd.CanShowAd();

    /// <summary>
    /// Set by the three show methods just before they call Show, and null while nothing covers the
    /// game.
    /// </summary>
    private IFullScreenAd? covering;

    /// <summary>
    /// A full-screen advertisement covers the game: from its showing until it closes, fails to
    /// open or is let go. What the player should see happen (a won level's coins) waits for it.
    /// </summary>
    public bool IsFullScreenAdShowing => covering is not null;

    /// <summary>
    /// Clears the mark only when it belongs to this very advertisement. If a rewarded one is
    /// covering and a late event arrives from an earlier interstitial, the references differ and
    /// the mark stays.
    /// </summary>
    private void Uncover(IFullScreenAd? ad)
    {
        if (ad is not null && ReferenceEquals(covering, ad)) covering = null;
    }

    // A set-up that throws is the engine's to report, as for every other call: logged with its
    // name, and the game goes on.
    protected override void Awake()
    {
        KeepScreenOn();
        if (!Exists(Instance))
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
    }

    /// <summary>
    /// The event belongs to a type and not to this object, so without the unsubscription it would
    /// keep calling a destroyed controller. Removing a handler that was never added does nothing,
    /// which covers an Awake that failed early. Instance is cleared only by its holder, so a second
    /// controller's end does not take away the first.
    /// </summary>
    protected override void OnDestroy()
    {
        AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        KeepScreenOn();
        if (enableTestAds)
        {
            // The network's test banner unit serves both sizes.
            var test = network.TestUnitIds;
            _units = test with { RectBanner = test.Banner };
        }
        if (_units is null) Debug.LogError($"AdManager on '{name}' has no unit identifiers: it shows no advertisements.");
        Time.timeScale = 1f;
    }

    // A desktop window has no screen timeout of its own to turn off.
    private static void KeepScreenOn() { }

    /// <summary>
    /// Returns before the network is ready. Preloading begins in the callback, so these first loads
    /// wait until the network has reported back.
    /// </summary>
    public void InitAdSystem()
    {
        network.Initialize(() =>
        {
            if (!Exists(this)) return;
            Debug.Log("SDK Initialized");
            IsSdkInitialised = true;
            StartCoroutine(InitAdSystemsRoutine());
        });
    }

    /// <summary>Preloads the five formats over about 3 s of real time.</summary>
    public IEnumerator InitAdSystemsRoutine()
    {
        // Read once, so a change to t_Delay during the run has no effect on it. At 0.5 the loads
        // fall at 0.5 s (app open), 1.25 s (banner), 1.75 s (rectangle), 2.25 s (interstitial) and
        // 3 s (rewarded). The waits use real time, so a game paused through its time scale does
        // not hold them up.
        float d = t_Delay;
        yield return new WaitForSecondsRealtime(d);
        LoadAppOpenAd();
        yield return new WaitForSecondsRealtime(1.5f * d);
        LoadBannerView();
        yield return new WaitForSecondsRealtime(d);
        LoadRectBannerView();
        yield return new WaitForSecondsRealtime(d);
        LoadInterstitialAd();
        yield return new WaitForSecondsRealtime(1.5f * d);
        LoadRewardedAd();
    }

    /// <summary>
    /// Runs the whole preload again. Full-screen advertisements still held are destroyed and
    /// requested anew, while existing banner views are kept and only asked to load again.
    /// </summary>
    public void ReloadAdsAfterInternetRestores() => StartCoroutine(InitAdSystemsRoutine());

    // Banner ---------------------------------------------------------------------------------

    public void CreateBannerView()
    {
        if (_units is null) return;
        Debug.Log("Creating banner view");
        if (_bannerView is not null)
        {
            Debug.Log("Destroying banner view");
            DestroyBannerView();
        }
        _bannerView = network.CreateBannerView(_units.Banner, AdSize.Banner, bannerPosition);
    }

    public void DestroyBannerView()
    {
        if (_bannerView is null) return;
        Debug.Log("Destroying banner view.");
        _bannerView.Destroy();
        // Null is what tells LoadBannerView and ShowBannerView to create a new view, and what
        // makes a second call return at once.
        _bannerView = null;
    }

    public void LoadBannerView()
    {
        if (_bannerView is null) CreateBannerView();
        if (_bannerView is null) return;
        Debug.Log("Loading banner ad.");
        _bannerView.LoadAd(Request());
        _bannerView.Hide();
    }

    public void ShowBannerView()
    {
        bannerShouldbeActive = true;
        if (_bannerView is not null)
        {
            _bannerView.Show();
            return;
        }
        CreateBannerView();
        if (_bannerView is null) return;
        Debug.Log("Loading banner ad.");
        _bannerView.LoadAd(Request());
    }

    public void HideBannerView()
    {
        bannerShouldbeActive = false;
        if (_bannerView is null) return;
        Debug.Log("Hiding banner view.");
        _bannerView.Hide();
    }

    // Rectangle banner -----------------------------------------------------------------------

    public void CreateRectBannerView()
    {
        if (_units is null) return;
        Debug.Log("Creating rect banner view");
        if (_rectbannerView is not null) DestroyRectBannerView();
        _rectbannerView = network.CreateBannerView(_units.RectBanner, AdSize.MediumRectangle, rectBannerPos);
    }

    public void DestroyRectBannerView()
    {
        if (_rectbannerView is null) return;
        Debug.Log("Destroying rect banner view.");
        _rectbannerView.Destroy();
        _rectbannerView = null;
    }

    public void LoadRectBannerView()
    {
        if (_rectbannerView is null) CreateRectBannerView();
        if (_rectbannerView is null) return;
        Debug.Log("Loading rect banner ad.");
        _rectbannerView.LoadAd(Request());
        _rectbannerView.Hide();
    }

    public void ShowRectBannerView()
    {
        if (_rectbannerView is not null)
        {
            _rectbannerView.Show();
            return;
        }
        CreateRectBannerView();
        if (_rectbannerView is null) return;
        Debug.Log("Loading rect banner ad.");
        _rectbannerView.LoadAd(Request());
    }

    public void HideRectBannerView()
    {
        if (_rectbannerView is null) return;
        Debug.Log("Hiding rect banner view.");
        _rectbannerView.Hide();
    }

    // Full-screen formats --------------------------------------------------------------------

    /// <summary>What a full-screen format's load says in the log: starting, failing (before the error's text), loaded (before the response).</summary>
    private sealed record LoadTexts(string Loading, string Failed, string Loaded);

    private static readonly LoadTexts InterstitialTexts = new(
        "Loading the interstitial ad.", "interstitial ad failed to load an ad with error : ", "Interstitial ad loaded with response : ");
    private static readonly LoadTexts RewardedTexts = new(
        "Loading the rewarded ad.", "Rewarded ad failed to load an ad with error : ", "Rewarded ad loaded with response : ");
    private static readonly LoadTexts AppOpenTexts = new(
        "Loading the app open ad.", "app open ad failed to load an ad with error : ", "App open ad loaded with response : ");

    /// <summary>
    /// The one load of the three formats: the held advertisement goes, a new one is asked for,
    /// and one that comes back is kept; a failed load is logged and not retried.
    /// </summary>
    private void LoadFullScreen<T>(LoadTexts texts, T? held, Action forget, Action<string, AdRequest, Action<T?, AdError?>> load, Func<AdUnitIds, string> unit, Action<T> keep)
        where T : class, IFullScreenAd
    {
        if (_units is null) return;
        if (held is not null)
        {
            Uncover(held);
            held.Destroy();
            forget();
        }
        Debug.Log(texts.Loading);
        load(unit(_units), Request(), (ad, error) =>
        {
            if (!Exists(this)) return;
            if (ad is null || error is not null)
            {
                Debug.LogError(texts.Failed + ErrorText(error));
                return;
            }
            Debug.Log(texts.Loaded + ad.GetResponseInfo());
            keep(ad);
        });
    }

    /// <summary>Every request carries the player's consent: declined (or not yet given where needed), only ads that need none.</summary>
    private static AdRequest Request() => new() { NonPersonalised = !Engine.Current.Sdk.Consent.CanShowPersonalisedAds };

    // Interstitial ---------------------------------------------------------------------------

    public void LoadInterstitialAd() =>
        LoadFullScreen(InterstitialTexts, _interstitialAd, () => _interstitialAd = null, network.LoadInterstitialAd, u => u.Interstitial, ad =>
        {
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        });

    /// <summary>
    /// The handlers capture this advertisement and not the field, so they still name the right one
    /// after the field has moved on to its successor.
    /// </summary>
    private void RegisterEventHandlers(IInterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => Debug.Log("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("Interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            // Runs even if the controller is gone, as it touches only a field; the new load is
            // what needs a live controller. That load also destroys the advertisement that has
            // just closed, which the field still holds.
            Uncover(ad);
            WhileAlive(LoadInterstitialAd);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Uncover(ad);
            Debug.LogError("Interstitial ad failed to open full screen content with error : " + ErrorText(error));
            WhileAlive(LoadInterstitialAd);
        };
    }

    public void ShowInterstitialAd()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            Debug.Log("Showing interstitial ad.");
            // Marked before Show, so a failure reported from within that call finds the mark and
            // clears it. Set afterwards, the mark would outlive the failure.
            covering = _interstitialAd;
            _interstitialAd.Show();
            return;
        }
        // Also reached when one is held but cannot be shown, in which case it is dropped and
        // replaced. The new one is not shown when it arrives; it waits for the next request.
        LoadInterstitialAd();
        Debug.LogError("Interstitial ad is not ready yet.");
    }

    // Rewarded -------------------------------------------------------------------------------

    public void LoadRewardedAd() =>
        LoadFullScreen(RewardedTexts, _rewardedAd, () => _rewardedAd = null, network.LoadRewardedAd, u => u.Rewarded, ad =>
        {
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
        });

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.OnAdPaid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Debug.Log("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Uncover(ad);
            Debug.Log("Rewarded ad full screen content closed.");
            WhileAlive(LoadRewardedAd);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Uncover(ad);
            Debug.LogError("Rewarded ad failed to open full screen content with error : " + ErrorText(error));
            WhileAlive(LoadRewardedAd);
            // The player pressed YES and nothing came: the offer closes with a word.
            if (rewardType == RewardType.getFreeCoins && Exists(menu.Instance)) menu.Instance!.RewardVideoCouldNotPlay();
        };
    }

    public void ShowRewardedAd(RewardType reward)
    {
        // Stored before the readiness check, so it changes even when no advertisement can be
        // shown.
        rewardType = reward;
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            covering = _rewardedAd;
            // Runs when the network reports the reward as earned. The amount it names is only
            // logged; what the player gets is decided by rewardType and the menu.
            _rewardedAd.Show(earned =>
            {
                if (!Exists(this)) return;
                RewardTheUser();
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", earned.Type, earned.Amount));
            });
            return;
        }
        // Prepares one for a later request. This request ends without a reward, which is why the
        // menu can ask IsRewardedAdReady beforehand.
        LoadRewardedAd();
        Debug.LogError("Rewarded ad is not ready yet.");
    }

    /// <summary>
    /// Pays only for getFreeCoins and only while a menu exists; in other cases it does nothing and
    /// keeps no record of the reward.
    /// </summary>
    public void RewardTheUser()
    {
        if (rewardType == RewardType.getFreeCoins && Exists(menu.Instance)) menu.Instance!.GetCoinsOnReward();
    }

    // App open -------------------------------------------------------------------------------

    public void LoadAppOpenAd() =>
        LoadFullScreen(AppOpenTexts, appOpenAd, () => appOpenAd = null, network.LoadAppOpenAd, u => u.AppOpen, ad =>
        {
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        // Raised here as well as in OnAppStateChanged, because ShowAppOpenAd can be called without
        // a return to the foreground.
        ad.OnAdFullScreenContentOpened += () =>
        {
            EnableAppOpenBg();
            Debug.Log("App open ad full screen content opened.");
        };
        // Both endings do the same work: clear the mark, request the next one and lower the
        // background. Unlike for the other two formats, the whole handler is skipped once the
        // controller is gone.
        ad.OnAdFullScreenContentClosed += () => WhileAlive(() =>
        {
            Uncover(ad);
            LoadAppOpenAd();
            DisableAppOpenBg();
            Debug.Log("App open ad full screen content closed.");
        });
        ad.OnAdFullScreenContentFailed += error => WhileAlive(() =>
        {
            Uncover(ad);
            LoadAppOpenAd();
            DisableAppOpenBg();
            Debug.LogError("App open ad failed to open full screen content with error : " + ErrorText(error));
        });
    }

    public void OnAppStateChanged(AppState state)
    {
        Debug.Log("App State changed to : " + state);
        // The background goes up at once and hides the game during the delay. It is raised only
        // when an advertisement is held; whether that one can be shown is checked after the wait,
        // in ShowAppOpenAd.
        if (state == AppState.Foreground && appOpenAd is not null)
        {
            EnableAppOpenBg();
            StartCoroutine(DelayBeforeAppOpen());
        }
    }

    public IEnumerator DelayBeforeAppOpen()
    {
        // Real time, so the wait ends even if the game came back paused with a time scale of 0.
        yield return new WaitForSecondsRealtime(AppOpenDelay);
        ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        // When this fails no load is started, unlike for the other two formats; an advertisement
        // that is held stays for a later try.
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Debug.Log("Showing app open ad.");
            covering = appOpenAd;
            appOpenAd.Show();
            return;
        }
        Debug.LogError("App open ad is not ready yet.");
        // Shown on the way back for an advertisement that cannot open now (another one is on
        // screen): left up it would cover the game and take its presses until the next app-open ad.
        DisableAppOpenBg();
    }

    /// <summary>
    /// Does nothing when no background has been assigned.
    /// </summary>
    public void EnableAppOpenBg() => appOpenBG?.SetActive(true);

    public void DisableAppOpenBg() => appOpenBG?.SetActive(false);

    /// <summary>
    /// The load callbacks can get here with no error, when the advertisement alone is missing; the
    /// log line then ends without a reason.
    /// </summary>
    private static string ErrorText(AdError? error) => error?.GetMessage() ?? "";

    // An advertisement's event can arrive after the controller is gone (the game is ending).
    private void WhileAlive(Action action)
    {
        if (Exists(this)) action();
    }
}
