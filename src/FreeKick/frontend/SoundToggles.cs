using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>The SOUND and MUSIC switches of a screen; they follow the settings, so the M key shows on them.</summary>
public class SoundToggles : Behaviour
{
    public Toggle effects = null!;
    public Toggle music = null!;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (effects.isOn != SoundSwitches.Effects) effects.SetIsOnWithoutNotify(SoundSwitches.Effects);
        if (music.isOn != SoundSwitches.Music) music.SetIsOnWithoutNotify(SoundSwitches.Music);
    }
}
