/*
 * Runs a menu screen where the player browses ball skins, buys them with coins and picks a level.
 * Update redraws buttons, skins, locks and the coin count from PlayerPrefs and Skin_Counter every
 * frame, so most click handlers only change that state. A level starts in steps: LevelsOnClick
 * stores the number and reveals Play_Level, Loading waits, then PlayButton loads the scene.
 */
using System.Collections;
using System.Globalization;

namespace FreeKick.Frontend;


/// <summary>The older menu controller: three reachable skins, eight levels, one scene per level.</summary>
public class GUI_Script : Behaviour
{
    private NumberText coinsText;
    public List<Button> Levels = [];
    public int Levels_Counter;
    public GameObject? Play_Level;
    public GameObject? Exit;
    public GameObject? LeftBtn;
    public GameObject? RightBtn;
    public List<string> levelget = [];
    public List<GameObject> Skins = [];
    /// <summary>
    /// Static, so the browsed index does not reset when a new controller starts.
    /// </summary>
    private static readonly PerEngine<int> skinCounterPerEngine = new();
    /// <summary>Its own browsed skin, apart from the menu's.</summary>
    public static int Skin_Counter { get => skinCounterPerEngine.Value; set => skinCounterPerEngine.Value = value; }
    public List<GameObject> sounds = [];
    public GameObject? Selection_Lock;
    public GameObject? BuyButton;
    public GameObject? NoCoins;
    public Text? Price_text;
    public Text? ShowCoins;

    private static readonly string[] PriceLabels = ["Free", "500", "1000"];
    /// <summary>
    /// Indexed by skin, in step with PriceLabels: skin 1 costs 500 and reads "500".
    /// </summary>
    private static readonly int[] Prices = [0, 500, 1000];

    protected override void Start()
    {
        Time.timeScale = 1f;
        levelget.Clear();
        for (int i = 1; i <= 8; i++) levelget.Add("Level_" + i.ToString(CultureInfo.InvariantCulture));
        Play_Level?.SetActive(false);
        NoCoins?.SetActive(false);
    }

    protected override void Update()
    {
        // Index i holds level i + 1, so Levels[0] follows "Level_1". A key that was never saved
        // reads 0 and leaves its button disabled; the shorter list ends the loop.
        for (int i = 0; i < Levels.Count && i < levelget.Count; i++) Levels[i].interactable = PlayerPrefs.GetInt(levelget[i], 0) == 1;
        for (int i = 0; i < Skins.Count; i++)
        {
            bool shown = i == Skin_Counter;
            Skins[i].SetActive(shown);
            if (!shown) continue;
            RightBtn?.SetActive(i != 2);
            LeftBtn?.SetActive(i != 0);
        }
        // Skin 0 needs no purchase; skins 1 to 4 need a stored 1, and any other index shows as
        // locked.
        bool owned = Skin_Counter == 0 || (Skin_Counter is >= 1 and <= 4 && PlayerPrefs.GetInt(menu.SkinKey(Skin_Counter), 0) == 1);
        Selection_Lock?.SetActive(!owned);
        BuyButton?.SetActive(!owned);
        if (ShowCoins is not null) ShowCoins.text = coinsText.Of(PlayerPrefs.GetInt("Coins", 0));
    }

    private void SetPrice()
    {
        // A skin without a label leaves the previous text in place.
        if (Price_text is not null && Skin_Counter >= 0 && Skin_Counter < PriceLabels.Length) Price_text.text = PriceLabels[Skin_Counter];
    }

    public void LeftArrowOnClick()
    {
        if (Skin_Counter <= 0) return;
        Skin_Counter--;
        Debug.Log(Skin_Counter);
        SetPrice();
    }

    public void RightArrowOnClick()
    {
        if (Skin_Counter >= Skins.Count - 1) return;
        Skin_Counter++;
        SetPrice();
    }

    public void Purchase_FootBall()
    {
        // This also keeps the index inside Prices.
        if (Skin_Counter is not (1 or 2)) return;
        int coins = PlayerPrefs.GetInt("Coins", 0);
        // An exact balance is enough: 500 coins buy skin 1 and leave 0. Update shows the new
        // balance and hides the lock.
        if (coins >= Prices[Skin_Counter])
        {
            PlayerPrefs.SetInt(menu.SkinKey(Skin_Counter), 1);
            PlayerPrefs.SetInt("Coins", coins - Prices[Skin_Counter]);
            PlayerPrefs.Save();
        }
        else
        {
            NoCoins?.SetActive(true);
            StartCoroutine(nameof(Showoff));
        }
    }

    private IEnumerator Showoff()
    {
        // Leaves the NoCoins notice up for 1.5 seconds before hiding it.
        yield return new WaitForSeconds(1.5f);
        NoCoins?.SetActive(false);
    }

    public void LevelsOnClick(int LevelsCount)
    {
        Levels_Counter = LevelsCount;
        Play_Level?.SetActive(true);
    }

    /// <summary>
    /// PlayButton reads Levels_Counter when the five seconds end, so a level chosen during the wait
    /// is the one loaded.
    /// </summary>
    public void Loading() => Invoke(nameof(PlayButton), 5f);

    /// <summary>One scene per level: level n is scene n + 1. Nothing is started before a level is chosen.</summary>
    public void PlayButton()
    {
        if (Levels_Counter >= 1) SceneManager.LoadScene(Levels_Counter + 1);
    }

    public void PlayButton_() { }

    public void PlayButton_Back() { }

    public void Exit_OnClick() => Exit?.SetActive(true);

    public void Yes_Exit() => Application.Quit();

    public void No_Exit() { }

    public void soundon()
    {
        AudioListener.volume = 1f;
        // The first object shows while sound is on, the second while it is muted; with fewer than
        // two, only the volume changes.
        if (sounds.Count > 1) { sounds[0].SetActive(true); sounds[1].SetActive(false); }
    }

    public void soundoff()
    {
        AudioListener.volume = 0f;
        if (sounds.Count > 1) { sounds[0].SetActive(false); sounds[1].SetActive(true); }
    }

    /// <summary>
    /// LinkOpener accepts only absolute http or https addresses; for anything else it logs a
    /// warning and opens nothing.
    /// </summary>
    public void RateUS() => LinkOpener.Default.Open(MenuLinks.StoreUrl);
    public void fb() => LinkOpener.Default.Open(MenuLinks.FacebookUrl);
    public void insta() => LinkOpener.Default.Open(MenuLinks.InstagramUrl);
    public void twitter() => LinkOpener.Default.Open(MenuLinks.TwitterUrl);
    public void youtube() => LinkOpener.Default.Open(MenuLinks.YoutubeUrl);
}
