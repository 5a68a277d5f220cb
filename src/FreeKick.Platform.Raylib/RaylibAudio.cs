using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Plays the engine's sources on the sound device. Each effect's clip is loaded once; each source
/// gets its own alias of it, so two sources of one clip play independently. A looping source is
/// streamed instead, so that its end runs on into its start without a gap. The engine's play heads
/// lead: a new <see cref="AudioSource.Play"/> restarts the sound, pause and stop follow.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private sealed class Voice(AudioClip clip, bool loops, IDeviceVoice device)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Loops = loops;
        public readonly IDeviceVoice Device = device;
        public int PlayCount;
        public bool Held;
    }

    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> heard = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];

    private RaylibAudio() { }

    /// <summary>The device, or null (logged) when there is none: the game then runs silent.</summary>
    public static RaylibAudio? Open(GameLog log)
    {
        if (WhyNoSound() is { } reason)
        {
            log.Info($"No sound device ({reason}): the game runs silent.");
            return null;
        }
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        log.Info("No sound device: the game runs silent.");
        return null;
    }

    /// <summary>
    /// Why there is surely no sound here, or null when a device may be opened. Without a card or a
    /// sound server, ALSA would fill standard error with its failed attempts; ask first.
    /// </summary>
    public static string? WhyNoSound()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return null;
        // A configuration of the user's own may name a device of any kind.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return null;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        return "no sound card and no sound server";
    }

    public void Frame(AudioSystem audio)
    {
        heard.Clear();
        foreach (var source in audio.Sources)
        {
            heard.Add(source);
            if (source.clip is not { } clip)
            {
                Drop(source);
                continue;
            }
            if (!voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, clip) || voice.Loops != source.loop)
            {
                Drop(source);
                voice = new Voice(clip, source.loop, source.loop ? new LoopStream(clip) : new SoundVoice(RL.LoadSoundAlias(SoundOf(clip))));
                voices[source] = voice;
            }
            Follow(source, voice, audio.Paused);
        }
        foreach (var source in voices.Keys)
            if (!heard.Contains(source)) gone.Add(source);
        foreach (var source in gone) Drop(source);
        gone.Clear();
    }

    private static void Follow(AudioSource source, Voice voice, bool listenerPaused)
    {
        var device = voice.Device;
        device.SetVolume(source.effectiveVolume);
        bool restart = source.playCount != voice.PlayCount;
        if (source.isPlaying && !listenerPaused)
        {
            if (restart) device.Play();
            else if (voice.Held) device.Resume();
            device.Keep();
            voice.PlayCount = source.playCount;
            voice.Held = false;
        }
        else if (source.isPlaying || source.isPaused)
        {
            // Held: a restart asked for meanwhile waits, its count behind, until the sound may play.
            if (device.IsPlaying)
            {
                device.Pause();
                voice.Held = true;
            }
        }
        else
        {
            if (device.IsPlaying || voice.Held) device.Stop();
            voice.PlayCount = source.playCount;
            voice.Held = false;
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            var wave = RL.LoadWaveFromMemory(".wav", WavFile.Encode16(clip));
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            clips[clip] = sound;
        }
        return sound;
    }

    /// <summary>The sources the device holds a sound or a stream for (for the window tests).</summary>
    internal int VoiceCount => voices.Count;

    /// <summary>The sources streamed because they loop (for the window tests).</summary>
    internal int StreamCount => voices.Values.Count(v => v.Loops);

    /// <summary>The effects' clips loaded on the device (for the window tests).</summary>
    internal int ClipCount => clips.Count;

    private void Drop(AudioSource source)
    {
        if (voices.Remove(source, out var voice)) voice.Device.Release();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Device.Release();
        voices.Clear();
        foreach (var sound in clips.Values) RL.UnloadSound(sound);
        clips.Clear();
        RL.CloseAudioDevice();
    }
}
