namespace FreeKick.Platform;

/// <summary>Where sound goes: a backend hears about every frame and plays what the sources say.</summary>
public interface IAudioOutput
{
    /// <summary>After the late updates of every frame, once the play heads have moved.</summary>
    void Frame(AudioSystem audio);
}

/// <summary>One engine's sound: its live sources, the listener, and the output that plays them.</summary>
public sealed class AudioSystem
{
    internal readonly List<AudioSource> sources = [];

    internal AudioSystem() { }

    /// <summary>Enabled sources of active objects, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    public float ListenerVolume { get; internal set; } = 1f;

    public bool Paused { get; internal set; }

    /// <summary>Set by a backend; none runs the game silent, with the same play heads.</summary>
    public IAudioOutput? Output { get; set; }

    internal void Advance(double realSeconds)
    {
        if (!Paused)
            for (int i = 0; i < sources.Count; i++) sources[i].Advance(realSeconds);
        Output?.Frame(this);
    }
}
