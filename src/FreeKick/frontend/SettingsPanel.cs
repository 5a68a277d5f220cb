using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// SETTINGS: the volumes (heard at once), full screen, fewer effects, the hints shown again, the
/// privacy form where consent is asked, and reset progress behind a confirmation that says what
/// goes. Every control shows the stored setting each time the screen opens.
/// </summary>
public class SettingsPanel : Behaviour
{
    public GameObject panel = null!;
    public Slider master = null!, music = null!, effects = null!;
    public Text masterValue = null!, musicValue = null!, effectsValue = null!;
    public Toggle fullScreen = null!, fewerEffects = null!;
    public GameObject confirmReset = null!;
    public Text resetOutcome = null!;
    public Text hintsOutcome = null!;
    /// <summary>The scene loaded after a reset (the menu, with level 1 open only).</summary>
    public string sceneAfterReset = "Menu";

    public bool IsOpen => panel.activeSelf;

    public void Open()
    {
        Follow();
        resetOutcome.text = "";
        hintsOutcome.text = "";
        confirmReset.SetActive(false);
        panel.SetActive(true);
    }

    public void Close()
    {
        confirmReset.SetActive(false);
        panel.SetActive(false);
    }

    protected override void Awake()
    {
        master.onValueChanged.AddListener(v => Volume(PlayerSettings.MasterKey, v, masterValue));
        music.onValueChanged.AddListener(v => Volume(PlayerSettings.MusicKey, v, musicValue));
        effects.onValueChanged.AddListener(v => Volume(PlayerSettings.EffectsKey, v, effectsValue));
        fullScreen.onValueChanged.AddListener(on => Engine.Current.Screen.FullScreen = on);
        fewerEffects.onValueChanged.AddListener(PlayerSettings.SetFewerEffects);
    }

    // F11 changes full screen behind the screen's back.
    protected override void LateUpdate()
    {
        if (panel.activeSelf && fullScreen.isOn != Engine.Current.Screen.FullScreen) fullScreen.SetIsOnWithoutNotify(Engine.Current.Screen.FullScreen);
    }

    private void Follow()
    {
        Show(master, masterValue, PlayerSettings.Master);
        Show(music, musicValue, PlayerSettings.Music);
        Show(effects, effectsValue, PlayerSettings.Effects);
        fullScreen.SetIsOnWithoutNotify(Engine.Current.Screen.FullScreen);
        fewerEffects.SetIsOnWithoutNotify(PlayerSettings.FewerEffects);
    }

    private static void Show(Slider slider, Text value, float volume)
    {
        slider.SetValueWithoutNotify(volume);
        value.SetText((int)MathF.Round(volume * 100f));
    }

    private static void Volume(string key, float volume, Text value)
    {
        PlayerSettings.SetVolume(key, volume);
        value.SetText((int)MathF.Round(Mathf.Clamp01(volume) * 100f));
        // The effects' level is heard on a click of its own.
        if (key == PlayerSettings.EffectsKey) SoundManager.share?.onClick_Button();
    }

    public void OnClick_ShowHints()
    {
        PlayerSettings.ShowHintsAgain();
        hintsOutcome.text = "The hints show again on your next kicks.";
    }

    public void OnClick_ResetProgress()
    {
        resetOutcome.text = "";
        confirmReset.SetActive(true);
    }

    public void OnClick_KeepProgress() => confirmReset.SetActive(false);

    public void OnClick_ConfirmReset()
    {
        if (ProgressReset.Reset(DateTime.Now) is null)
        {
            resetOutcome.text = "Nothing was reset: the backup could not be written.";
            return;
        }
        SceneManager.LoadScene(sceneAfterReset);
    }
}
