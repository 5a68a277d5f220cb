using System.Collections;
using FreeKick.Services;

namespace FreeKick.Frontend;

// The design names the menu controller in lower case.
#pragma warning disable CS8981

/// <summary>The main menu: browse and buy football skins, choose an unlocked level and start it, rate, leave.</summary>
public class menu : Behaviour
{
    public const int LevelScene = 2;
    public const int CoinReward = 200;

    /// <summary>Price labels and prices by skin index; skin 0 is free.</summary>
    public static readonly IReadOnlyList<string> PriceLabels = ["Free", "500", "1000", "1500", "2000"];
    public static readonly IReadOnlyList<int> Prices = [0, 500, 1000, 1500, 2000];

    public static string SkinKey(int index) => "FootballSkin-" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public List<Texture2D> Skins = [];
    /// <summary>The settings key of the last owned skin shown, so a relaunch shows and plays it again.</summary>
    public const string BallSkinKey = "Ball.Skin";
    private static readonly PerEngine<int> skinCounterPerEngine = new(RememberedSkin);
    /// <summary>The football skin shown and used in play; at launch the last owned one shown before.</summary>
    public static int Skin_Counter { get => skinCounterPerEngine.Value; set => skinCounterPerEngine.Value = value; }
    public GameObject? Selection_Lock;
    public GameObject? BuyButton;
    public GameObject? NoCoins;
    /// <summary>Set by a scene whose no-coins dialog offers free coins: it stays until answered instead of going after 1.5 s.</summary>
    public bool noCoinsWaitsForAnswer;
    public GameObject? Exit;
    public MeshRenderer? footballRenderer;
    public Text? Price_text;
    public GameObject? LeftBtn;
    public GameObject? RightBtn;
    public Text? coinsText;
    public List<Button> Levels = [];
    private static readonly PerEngine<int> levelsCounterPerEngine = new();
    /// <summary>The level number being played; 0 at every launch.</summary>
    public static int Levels_Counter { get => levelsCounterPerEngine.Value; set => levelsCounterPerEngine.Value = value; }
    public GameObject? _reward;
    public GameObject? NoVideoAvailable;
    /// <summary>The no-video dialog's words: no video ready, or one that would not play.</summary>
    public Text? NoVideoMessage;
    public GameObject? football_selection;
    private static readonly PerEngine<menu?> instancePerEngine = new();
    public static menu? Instance { get => instancePerEngine.Value; set => instancePerEngine.Value = value; }
    public Coroutine? loadSceneRoutine;
    /// <summary>The play control; offered only once a level is chosen, so level 0 is never started.</summary>
    public GameObject? PlayBtn;
    /// <summary>Over each level button: the lock shown while it is locked, and the marks of a cleared one.</summary>
    public List<GameObject> LevelLocks = [];
    public List<Text> LevelMarks = [];
    /// <summary>The dialog saying how a locked level is unlocked.</summary>
    public GameObject? LockedLevel;
    public Text? LockedLevelText;

    private static readonly PerEngine<int> wornSkinPerEngine = new(RememberedSkin);
    /// <summary>The last owned skin shown: the ball in play is always one the player owns.</summary>
    private static int wornSkin { get => wornSkinPerEngine.Value; set => wornSkinPerEngine.Value = value; }

    private static AdManager? Ads => AdManager.Live;

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (Ads is { } ads)
        {
            ads.HideRectBannerView();
            ads.ShowBannerView();
        }
        Time.timeScale = 1f;
        UpdateCoins();
        LevelsLockStatus();
        UpdateArrowsVisibality();
        UpdateSkinPrices();
        UpdateSkinLockStatus();
        UpdateSkinsDemo();
        PlayBtn?.SetActive(LevelChosen);
        // Until a level is chosen, the keys start on the next one to play.
        if (!LevelChosen && Levels.Count > 0) Levels[Math.Clamp(PlayerPrefs.GetInt("ClearedUntil", 0), 0, Levels.Count - 1)].focusFirst = true;
    }

    private static bool LevelChosen => Levels_Counter >= 1;

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UpdateCoins()
    {
        if (coinsText is not null) coinsText.text = Decimal(PlayerPrefs.GetInt("Coins", 0));
    }

    public void LevelsLockStatus()
    {
        int cleared = PlayerPrefs.GetInt("ClearedUntil", 0);
        for (int i = 0; i < Levels.Count; i++) Levels[i].interactable = i <= cleared;
        for (int i = 0; i < LevelLocks.Count; i++) LevelLocks[i].SetActive(i > cleared);
        for (int i = 0; i < LevelMarks.Count; i++)
        {
            // Level i + 1 is cleared once "ClearedUntil" has gone past it; one cleared before stars were kept gets a tick.
            int stars = LevelStars.Best(i + 1);
            LevelFace.Show(Levels[i], LevelMarks[i], i >= cleared ? "" : stars > 0 ? LevelStars.Picture(stars) : "✓");
        }
    }

    /// <summary>A click on a locked level says how to open it.</summary>
    public void LockedLevelOnClick(int level)
    {
        // Levels open one by one: every level from the first one not yet cleared up to this one's neighbour.
        int first = PlayerPrefs.GetInt("ClearedUntil", 0) + 1;
        if (LockedLevelText is not null)
            LockedLevelText.text = level <= 1 ? ""
                : level - 1 <= first ? "Clear level " + Decimal(level - 1) + " to unlock it."
                : "Clear levels " + Decimal(first) + " to " + Decimal(level - 1) + " to unlock it.";
        LockedLevel?.SetActive(true);
    }

    public void UpdateArrowsVisibality()
    {
        if (Skin_Counter == 4) RightBtn?.SetActive(false);
        else if (Skin_Counter == 0) LeftBtn?.SetActive(false);
        else
        {
            LeftBtn?.SetActive(true);
            RightBtn?.SetActive(true);
        }
    }

    public void UpdateSkinPrices()
    {
        if (Price_text is not null && Skin_Counter >= 0 && Skin_Counter < PriceLabels.Count) Price_text.text = PriceLabels[Skin_Counter];
    }

    public void UpdateSkinLockStatus()
    {
        if (!PlayerPrefs.HasKey(SkinKey(0))) PlayerPrefs.SetInt(SkinKey(0), 1);
        bool owned = PlayerPrefs.GetInt(SkinKey(Skin_Counter), 0) == 1;
        Selection_Lock?.SetActive(!owned);
        BuyButton?.SetActive(!owned);
        if (owned)
        {
            wornSkin = Skin_Counter;
            RememberSkin(Skin_Counter);
        }
        // A bought skin shows that it is the player's instead of a price; the free one stays "Free".
        if (owned && Skin_Counter > 0 && Price_text is not null) Price_text.text = "OWNED";
    }

    /// <summary>The skin kept in the settings when it is still owned (progress may have been reset), else the free one.</summary>
    private static int RememberedSkin(Engine engine)
    {
        int skin = engine.Settings.GetInt(BallSkinKey, 0);
        return skin is > 0 and < 5 && engine.Storage.GetInt(SkinKey(skin), 0) == 1 ? skin : 0;
    }

    private static void RememberSkin(int skin)
    {
        if (GameSettings.GetInt(BallSkinKey, 0) == skin) return;
        GameSettings.SetInt(BallSkinKey, skin);
        GameSettings.Save();
    }

    /// <summary>Before play: a locked skin shown is not worn; the ball keeps the last owned one shown.</summary>
    public void WearOwnedSkin()
    {
        if (PlayerPrefs.GetInt(SkinKey(Skin_Counter), 0) == 1) return;
        Skin_Counter = PlayerPrefs.GetInt(SkinKey(wornSkin), 0) == 1 ? wornSkin : 0;
        RefreshSkin();
    }

    /// <summary>A play scene by name (practice, duel, keeper, demonstration), in an owned skin.</summary>
    public void LoadModeScene(string sceneName)
    {
        WearOwnedSkin();
        SceneManager.LoadScene(sceneName);
    }

    public void UpdateSkinsDemo()
    {
        if (footballRenderer is null || Skin_Counter < 0 || Skin_Counter >= Skins.Count) return;
        footballRenderer.material.mainTexture = Skins[Skin_Counter];
    }

    private void RefreshSkin()
    {
        UpdateArrowsVisibality();
        UpdateSkinPrices();
        UpdateSkinLockStatus();
        UpdateSkinsDemo();
    }

    public void LeftArrowOnClick()
    {
        if (Skin_Counter > 0) Skin_Counter--;
        RefreshSkin();
    }

    public void RightArrowOnClick()
    {
        if (Skin_Counter < Skins.Count - 1) Skin_Counter++;
        RefreshSkin();
    }

    public void Purchase_FootBall()
    {
        int index = Skin_Counter;
        if (index >= 1 && index < Prices.Count)
        {
            int coins = PlayerPrefs.GetInt("Coins", 0);
            if (coins >= Prices[index])
            {
                // Ownership first, then the balance: a crash between them never takes coins for nothing.
                PlayerPrefs.SetInt(SkinKey(index), 1);
                PlayerPrefs.SetInt("Coins", coins - Prices[index]);
                PlayerPrefs.Save();
            }
            else
            {
                NoCoins?.SetActive(true);
                if (!noCoinsWaitsForAnswer) StartCoroutine(nameof(DisableCoinsDialogue));
            }
        }
        UpdateCoins();
        UpdateSkinLockStatus();
    }

    private IEnumerator DisableCoinsDialogue()
    {
        yield return new WaitForSeconds(1.5f);
        NoCoins?.SetActive(false);
    }

    private IEnumerator DisableNoVideoDialogue()
    {
        yield return new WaitForSeconds(1f);
        NoVideoAvailable?.SetActive(false);
    }

    public void Yes_GetShots() => Ads?.ShowRewardedAd(RewardType.getFreeCoins);

    public void GetCoinsOnReward()
    {
        football_selection?.SetActive(true);
        _reward?.SetActive(false);
        SavedProgress.AddCoins(CoinReward);
        PlayerPrefs.Save();
        UpdateCoins();
    }

    public void RewardVideoNotAvailable() => SayNoVideo("No video available");

    /// <summary>The advertising controller: the rewarded video failed to open. The offer closes and says so.</summary>
    public void RewardVideoCouldNotPlay()
    {
        football_selection?.SetActive(true);
        _reward?.SetActive(false);
        SayNoVideo("Video could not be played");
    }

    private void SayNoVideo(string why)
    {
        if (NoVideoMessage is not null) NoVideoMessage.text = why;
        NoVideoAvailable?.SetActive(true);
        StartCoroutine(nameof(DisableNoVideoDialogue));
    }

    public void LevelsOnClick(int LevelsCount)
    {
        Levels_Counter = LevelsCount;
        PlayBtn?.SetActive(LevelChosen);
        // A level chosen, PLAY is what comes next.
        if (LevelChosen) PlayBtn?.GetComponent<Button>()?.Select();
    }

    public void Loading()
    {
        if (!LevelChosen) return;
        WearOwnedSkin();
        LoadDesiredScene();
        Ads?.ShowInterstitialAd();
    }

    public void LoadDesiredScene()
    {
        if (loadSceneRoutine is not null) StopCoroutine(loadSceneRoutine);
        loadSceneRoutine = StartCoroutine(LoadDesiredSceneRoutine());
    }

    private IEnumerator LoadDesiredSceneRoutine()
    {
        yield return new WaitForSeconds(4f);
        SceneManager.LoadScene(LevelScene);
    }

    /// <summary>Starts at once; the engine loads at the end of the frame, which stands in for a background load.</summary>
    public void PlayButton()
    {
        if (!LevelChosen) return;
        WearOwnedSkin();
        SceneManager.LoadScene(LevelScene);
    }

    public void Exit_OnClick()
    {
        Exit?.SetActive(true);
        Ads?.ShowRectBannerView();
    }

    public void Yes_Exit()
    {
        Ads?.HideRectBannerView();
        Application.Quit();
    }

    public void No_Exit() => Ads?.HideRectBannerView();

    /// <summary>Offered only when the release sets a store page (<see cref="MenuLinks.StoreUrl"/>).</summary>
    public void Yes_RateUs() => LinkOpener.Default.Open(MenuLinks.StoreUrl);

    public IEnumerator FunnelCall(string funnelName)
    {
        yield return new WaitForSeconds(0.2f);
    }

    public void OnclickMenuPlay() { }

    public void OnclickSelectPlay() { }
}
