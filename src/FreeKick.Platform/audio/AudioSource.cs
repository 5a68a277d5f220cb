namespace FreeKick.Platform;

/// <summary>
/// Plays a clip. The play head runs on real time (slow motion does not stretch sounds) and stops
/// at the clip's end unless it loops, so what is playing is known with or without a sound device;
/// a backend mirrors it to the speakers. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f, _spatialBlend = 1f;
    private double position;
    private bool playing, paused;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>Silences the source without stopping it: its play head keeps running.</summary>
    public bool mute { get; set; }

    public bool loop { get; set; }

    /// <summary>0: heard the same everywhere (music, interface); 1: placed in the world.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathf.Clamp01(value);
    }

    /// <summary>Plays the clip when the source is first enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    private bool enabledOnce;

    public bool isPlaying => playing && !paused;

    /// <summary>Held by <see cref="Pause"/>: not playing, but not rewound either.</summary>
    internal bool isPaused => playing && paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => (float)position;
        set => position = _clip is null ? 0 : Math.Clamp(value, 0f, _clip.length);
    }

    public int timeSamples => _clip is null ? 0 : (int)Math.Min(_clip.samples, Math.Floor(position * _clip.frequency));

    /// <summary>Counts the calls of <see cref="Play"/>, so a backend knows to start its sound again.</summary>
    public int playCount { get; private set; }

    /// <summary>What a backend should play at: 0 when muted, else the volume times the listener's.</summary>
    public float effectiveVolume => mute ? 0f : _volume * engine.Audio.ListenerVolume;

    /// <summary>From the start. Without a clip nothing plays.</summary>
    public void Play()
    {
        position = 0;
        paused = false;
        playing = _clip is not null && isActiveAndEnabled;
        if (playing) playCount++;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    internal void Advance(double seconds)
    {
        if (!playing || paused || _clip is null) return;
        position += seconds;
        double length = _clip.length;
        if (position < length) return;
        if (loop && length > 0) position %= length;
        else Stop();
    }

    internal override void EngineEnable()
    {
        engine.Audio.sources.Add(this);
        base.EngineEnable();
        if (!enabledOnce && playOnAwake && _clip is not null) Play();
        enabledOnce = true;
    }

    internal override void EngineDisable()
    {
        Stop();
        engine.Audio.sources.Remove(this);
        base.EngineDisable();
    }
}
