using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// The SOUND and MUSIC switches of a screen; they follow the settings, so the M key shows on them,
/// and say ON or OFF in words (a filled box alone did not read as a switch's state).
/// </summary>
public class SoundToggles : Behaviour
{
    public Toggle effects = null!;
    public Toggle music = null!;
    public Text? effectsLabel;
    public Text? musicLabel;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool sound = SoundSwitches.Effects, tunes = SoundSwitches.Music;
        if (effects.isOn != sound) effects.SetIsOnWithoutNotify(sound);
        if (music.isOn != tunes) music.SetIsOnWithoutNotify(tunes);
        if (effectsLabel is not null) effectsLabel.SetText(sound ? "SOUND ON" : "SOUND OFF");
        if (musicLabel is not null) musicLabel.SetText(tunes ? "MUSIC ON" : "MUSIC OFF");
    }
}
