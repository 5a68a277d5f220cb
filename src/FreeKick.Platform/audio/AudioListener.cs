namespace FreeKick.Platform;

/// <summary>The ears of the game: one volume over every source, and a pause of all sound.</summary>
public static class AudioListener
{
    /// <summary>0 to 1.</summary>
    public static float volume
    {
        get => Engine.Current.Audio.ListenerVolume;
        set => Engine.Current.Audio.ListenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>While set, no play head moves and a backend holds every sound.</summary>
    public static bool pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }
}
