using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// The player's settings beyond the sound switches: the master, music and effects volumes and
/// fewer effects, kept in the settings store and put on the scene's sound manager, the listener
/// and the particles before the scene's first frame, and again on every change.
/// </summary>
public class PlayerSettings : Behaviour
{
    public const string MasterKey = "Volume.Master", MusicKey = "Volume.Music", EffectsKey = "Volume.Effects";
    public const string FewerEffectsKey = "Effects.Fewer";
    /// <summary>The share of particles left with fewer effects.</summary>
    public const float FewerParticles = 0.1f;

    // Kept as whole percents: the store holds integers.
    public static float Master => Percent(MasterKey);
    public static float Music => Percent(MusicKey);
    public static float Effects => Percent(EffectsKey);
    public static bool FewerEffects => GameSettings.GetInt(FewerEffectsKey, 0) != 0;

    protected override void Awake() => Apply();

    public static void SetVolume(string key, float volume)
    {
        int percent = (int)MathF.Round(Mathf.Clamp01(float.IsNaN(volume) ? 1f : volume) * 100f);
        if (GameSettings.GetInt(key, 100) == percent && GameSettings.HasKey(key)) return;
        GameSettings.SetInt(key, percent);
        GameSettings.Save();
        Apply();
    }

    public static void SetFewerEffects(bool on)
    {
        GameSettings.SetInt(FewerEffectsKey, on ? 1 : 0);
        GameSettings.Save();
        Apply();
    }

    /// <summary>The hints a newcomer is shown come back, as on the first launch.</summary>
    public static void ShowHintsAgain()
    {
        GameSettings.DeleteKey(KickHints.FirstKickKey);
        GameSettings.DeleteKey(KickHints.CurlKey);
        GameSettings.Save();
    }

    /// <summary>Puts the stored settings on this engine's listener, particles and sound manager.</summary>
    public static void Apply()
    {
        AudioListener.volume = Master;
        RenderSettings.particleShare = FewerEffects ? FewerParticles : 1f;
        if (SoundManager.share is not { } sounds) return;
        sounds.MusicVolume = Music;
        sounds.EffectsVolume = Effects;
    }

    // A stored value out of range (an edited file) is brought back into it.
    private static float Percent(string key) => Math.Clamp(GameSettings.GetInt(key, 100), 0, 100) / 100f;
}
