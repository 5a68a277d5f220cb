namespace FreeKick.Presentation;

/// <summary>
/// The player's sound and music switches: kept in the settings store across launches, put on the
/// scene's sound manager before its first frame, and flipped by the screens' switches and the
/// mute key M (which silences both, or brings both back when both are off).
/// </summary>
public class SoundSwitches : Behaviour
{
    public const string EffectsKey = "Sound.Effects", MusicKey = "Sound.Music";
    public const KeyCode MuteKey = KeyCode.M;

    public static bool Effects => GameSettings.GetInt(EffectsKey, 1) != 0;
    public static bool Music => GameSettings.GetInt(MusicKey, 1) != 0;

    // Before the manager's first frame, which keeps these as the ones a pause restores.
    protected override void Awake()
    {
        if (GetComponent<SoundManager>() is not { } sounds) return;
        sounds.isSFXOn = Effects;
        sounds.isBGMusicOn = Music;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(MuteKey)) ToggleMute();
    }

    public static void SetEffects(bool on) => Set(on, Music);

    public static void SetMusic(bool on) => Set(Effects, on);

    public static void ToggleMute()
    {
        bool anyOn = Effects || Music;
        Set(!anyOn, !anyOn);
    }

    private static void Set(bool effects, bool music)
    {
        GameSettings.SetInt(EffectsKey, effects ? 1 : 0);
        GameSettings.SetInt(MusicKey, music ? 1 : 0);
        GameSettings.Save();
        if (SoundManager.share is not { } sounds) return;
        if (sounds.IsSFXOn != effects) sounds.IsSFXOn = effects;
        if (sounds.IsBGMusicOn != music) sounds.IsBGMusicOn = music;
    }
}
