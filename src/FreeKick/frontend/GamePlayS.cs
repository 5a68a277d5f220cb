using System.Globalization;
using FreeKick.Presentation;
using FreeKick.Services;

namespace FreeKick.Frontend;

/// <summary>
/// The in-game screen: dresses the ball in the menu's skin, shows the coins, and handles pause,
/// resume, restart, next level and the way back to the menu.
/// </summary>
public class GamePlayS : Behaviour
{
    private NumberText coinsText;
    public const int MenuScene = 1;
    public const int LastLevel = 100;

    public GameObject Paused = null!;
    public List<Texture2D> Skins = [];
    public MeshRenderer Player = null!;
    public Text ShowCoins = null!;

    /// <summary>Set by the level scene: pausing also stops game time through slow motion.</summary>
    public bool stopTimeOnPause;

    private static AdManager? Ads => AdManager.Live;

    protected override void Start()
    {
        var ads = Ads;
        if (ads is not null)
        {
            ads.ShowBannerView();
            ads.HideRectBannerView();
        }
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        // Under the pause card (or any other) Esc is the card's: there it resumes.
        if (Input.GetKeyDown(KeyCode.Escape)) Pause_OnClick();
    }

    // After the frame's updates, so a skin changed during the frame shows in the same frame.
    protected override void LateUpdate()
    {
        int skin = menu.Skin_Counter;
        if (EngineObject.Exists(Player) && skin >= 0 && skin <= 4 && skin < Skins.Count)
            Player.material.mainTexture = Skins[skin];
        ShowCoins.text = coinsText.Of(PlayerPrefs.GetInt("Coins", 0));
    }

    public void Pause_OnClick()
    {
        // A second pause would store the stopped scale as the one to restore.
        bool wasPaused = Paused.activeSelf;
        Paused.SetActive(true);
        if (stopTimeOnPause && !wasPaused) SlowMotion.share?.pause();
        var ads = Ads;
        if (ads is not null)
        {
            ads.ShowRectBannerView();
            ads.ShowInterstitialAd();
        }
    }

    public void ResumeOnClick()
    {
        bool wasPaused = Paused.activeSelf;
        Paused.SetActive(false);
        if (stopTimeOnPause && wasPaused) SlowMotion.share?.unPause();
        Time.timeScale = 1f;
        Ads?.HideRectBannerView();
    }

    public void Next()
    {
        menu.Levels_Counter++;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void FinalNext() => SceneManager.LoadScene(MenuScene);

    public void Menubutton()
    {
        SceneManager.LoadScene(MenuScene);
        Time.timeScale = 1f;
    }

    public void Restart() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    public void Cleared_Level() { }
}
