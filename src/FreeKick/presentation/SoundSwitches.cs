namespace FreeKick.Presentation;

/// <summary>
/// The player's sound and music switches: kept in the settings store across launches, put on the
/// scene's sound manager before its first frame, and flipped by the screens' switches and the
/// mute key M (which silences both, and brings back the switches as the player had them).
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

    /// <summary>The switches as they were before M silenced them, so that M brings back the player's own.</summary>
    public const string BeforeMuteKey = "Sound.BeforeMute";

    public static void ToggleMute()
    {
        if (Effects || Music)
        {
            GameSettings.SetInt(BeforeMuteKey, (Effects ? 1 : 0) | (Music ? 2 : 0));
            Set(false, false);
            return;
        }
        // Both off by hand, never muted: M brings both.
        int before = GameSettings.GetInt(BeforeMuteKey, 3);
        if ((before & 3) == 0) before = 3;
        GameSettings.DeleteKey(BeforeMuteKey);
        Set((before & 1) != 0, (before & 2) != 0);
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
