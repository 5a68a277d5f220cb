namespace FreeKick.Presentation;

/// <summary>
/// Plays the game's effects and background music. Each sound gets one emitter, handed out on its
/// first request (an effect's is made ahead, at the start) and reused after, in one of two
/// registries (music, effects) with a switch each; the switches mute and unmute their emitters,
/// and go off while the app is paused.
/// </summary>
public class SoundManager : Behaviour
{
    /// <summary>Resource paths by sound, in the order of <see cref="SOUND_NAME"/>; none for <see cref="SOUND_NAME.None"/>.</summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        "Sound/shoot", "Sound/goalkeeper_catch", "Sound/whistle", "Sound/crowd_goal", "Sound/crowd_goal2",
        "Sound/crowd_out", "Sound/button", "Sound/ball_hit_bar", "Sound/ball_hit_net", "Sound/ball_hit_player_wall",
        "Sound/ball_hit_goal_signal", "Sound/ball_hit_goal_extra_signal", "Sound/BG_crowd", "Sound/BG_Football_Menu",
        "Sound/BG_Football_Fast", "", "Sound/crowd_ooh", "Sound/crowd_groan",
    ];

    private static readonly PerEngine<SoundManager?> sharePerEngine = new();
    public static SoundManager? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    private static readonly PerEngine<Action<bool, bool>?> eventRecheckAllSoundPerEngine = new(delegate { });
    /// <summary>Raised with (music on, effects on) each time the switches are applied.</summary>
    public static Action<bool, bool>? EventRecheckAllSound { get => eventRecheckAllSoundPerEngine.Value; set => eventRecheckAllSoundPerEngine.Value = value; }

    public Dictionary<SOUND_NAME, GameObject> soundBG = new(Paths.Count);
    public Dictionary<SOUND_NAME, GameObject> soundSFX = new(Paths.Count);
    public SOUND_NAME currentThemeSound = SOUND_NAME.None;
    public bool isSFXOn = true;
    public bool isBGMusicOn = true;
    public bool _backUpStateSFX = true;
    public bool _backUpStateBG = true;

    private readonly GameObject?[] preparedSFX = new GameObject?[Paths.Count];
    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>
    /// How loud the background tracks play, 0 to 1 (1 at the start): every music emitter's volume.
    /// The master volume over everything is <see cref="AudioListener.volume"/>; the switches mute on top.
    /// </summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetVolume(soundBG, _musicVolume = Mathf.Clamp01(value));
    }

    /// <summary>How loud the effects play, 0 to 1 (1 at the start): every effect emitter's volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetVolume(soundSFX, _effectsVolume = Mathf.Clamp01(value));
    }

    public bool IsSFXOn
    {
        get => isSFXOn;
        set
        {
            isSFXOn = value;
            recheckAllSound();
        }
    }

    public bool IsBGMusicOn
    {
        get => isBGMusicOn;
        set
        {
            isBGMusicOn = value;
            recheckAllSound();
        }
    }

    protected override void Awake()
    {
        share = this;
        soundBG = new(Paths.Count);
        soundSFX = new(Paths.Count);
        currentThemeSound = SOUND_NAME.None;
        _backUpStateSFX = true;
        _backUpStateBG = true;
    }

    protected override void Start()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
        // Every effect's emitter, with its clip read, is made up front and put by until its first
        // request: the first goal of a game then neither reads a file nor builds an object mid-play.
        // All made before any is put by, so the engine's list of sources has room for them all.
        // The background tracks, a minute each, are read when asked for: a scene asks for its own
        // at its first frame, and the others are never read at all.
        for (int i = 0; i < Paths.Count; i++)
            if (IsEffect((SOUND_NAME)i)) preparedSFX[i] = CreateEmitter((SOUND_NAME)i);
        foreach (var emitter in preparedSFX) emitter?.SetActive(false);
    }

    /// <summary>The background tracks sit in the middle of the table, between the first effects and the crowd's later ones.</summary>
    private static bool IsEffect(SOUND_NAME type) =>
        type is >= SOUND_NAME.Shoot and < SOUND_NAME.BG_Crowd or > SOUND_NAME.None && (int)type < Paths.Count;

    private GameObject? TakePrepared(SOUND_NAME type)
    {
        int i = (int)type;
        if (i < 0 || i >= preparedSFX.Length || preparedSFX[i] is not { } emitter) return null;
        preparedSFX[i] = null;
        if (!Exists(emitter)) return null;
        emitter.SetActive(true);
        return emitter;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        Debug.Log("Pause : " + (pause ? "True" : "False"));
        if (pause) turnOffSoundTemporary();
        else recoverSoundState();
    }

    /// <summary>The clip at the sound's path; none for <see cref="SOUND_NAME.None"/>, an unknown value or a missing file.</summary>
    public static AudioClip? getSound(SOUND_NAME type)
    {
        int index = (int)type;
        string path = index >= 0 && index < Paths.Count ? Paths[index] : "";
        return Resources.Load<AudioClip>(path);
    }

    /// <summary>Plays an effect from its start; a repeated effect restarts rather than overlaps.</summary>
    public GameObject playSoundSFX(SOUND_NAME type)
    {
        if (soundSFX.TryGetValue(type, out var existing))
        {
            if (Exists(existing))
            {
                existing.GetComponent<AudioSource>()!.Play();
                recheckAllSound();
                return existing;
            }
            soundSFX.Remove(type);
        }
        var emitter = TakePrepared(type) ?? CreateEmitter(type);
        soundSFX[type] = emitter;
        var source = emitter.GetComponent<AudioSource>()!;
        source.volume = _effectsVolume;
        source.Play();
        recheckAllSound();
        return emitter;
    }

    /// <summary>Stops an effect that is playing, if it has an emitter; it starts from the top when next played.</summary>
    public void stopSoundSFX(SOUND_NAME type)
    {
        if (soundSFX.TryGetValue(type, out var emitter) && Exists(emitter)) emitter.GetComponent<AudioSource>()!.Stop();
    }

    /// <summary>Switches the background track; none when it is already the one playing.</summary>
    public GameObject? playSoundBackGround(SOUND_NAME type)
    {
        if (type == currentThemeSound) return null;
        GameObject? emitter = null;
        if (soundBG.TryGetValue(type, out var existing))
        {
            if (Exists(existing))
            {
                emitter = existing;
                var source = existing.GetComponent<AudioSource>()!;
                source.Play();
                source.volume = _musicVolume;
            }
            else
            {
                soundBG.Remove(type);
            }
        }
        if (emitter is null)
        {
            emitter = CreateEmitter(type);
            soundBG[type] = emitter;
            var source = emitter.GetComponent<AudioSource>()!;
            source.loop = true;
            source.volume = _musicVolume;
            source.Play();
        }
        if (currentThemeSound != SOUND_NAME.None && soundBG.TryGetValue(currentThemeSound, out var previous))
        {
            if (Exists(previous)) previous.GetComponent<AudioSource>()!.Stop();
            else soundBG.Remove(currentThemeSound);
        }
        currentThemeSound = type;
        recheckAllSound();
        return emitter;
    }

    public void turnOffSoundTemporary()
    {
        _backUpStateSFX = isSFXOn;
        _backUpStateBG = isBGMusicOn;
        IsSFXOn = false;
        IsBGMusicOn = false;
    }

    public void recoverSoundState()
    {
        IsSFXOn = _backUpStateSFX;
        IsBGMusicOn = _backUpStateBG;
    }

    /// <summary>For interface buttons.</summary>
    public void onClick_Button() => share?.playSoundSFX(SOUND_NAME.Button);

    /// <summary>Applies both switches: muting silences an emitter without stopping it, so music keeps its place.</summary>
    private void recheckAllSound()
    {
        EventRecheckAllSound?.Invoke(isBGMusicOn, isSFXOn);
        Mute(soundBG, !isBGMusicOn);
        Mute(soundSFX, !isSFXOn);
    }

    private static void SetVolume(Dictionary<SOUND_NAME, GameObject> registry, float volume)
    {
        foreach (var emitter in registry.Values)
            if (Exists(emitter)) emitter.GetComponent<AudioSource>()!.volume = volume;
    }

    private static void Mute(Dictionary<SOUND_NAME, GameObject> registry, bool mute)
    {
        foreach (var emitter in registry.Values)
            if (Exists(emitter)) emitter.GetComponent<AudioSource>()!.mute = mute;
    }

    /// <summary>A non-positional emitter under this object, named after its sound.</summary>
    private GameObject CreateEmitter(SOUND_NAME type)
    {
        var emitter = new GameObject("AudioSource");
        var source = emitter.AddComponent<AudioSource>();
        emitter.transform.SetParent(transform, worldPositionStays: false);
        source.clip = getSound(type);
        emitter.name = type.ToString();
        source.spatialBlend = 0f;
        return emitter;
    }
}
