using FreeKick.Platform;
using FreeKick.Platform.Raylib;

namespace FreeKick.WindowProbe;

/// <summary>
/// Drives the sound device through a source's life: play, pause, resume, stop, a looping clip,
/// a clip swapped, a source destroyed, and checks that the device keeps one sound (or, for the
/// loop, one stream) per live source and each effect's clip loaded once. Ends with the first failure in <see cref="Failure"/>, or none.
/// (Whether the speakers follow is for the ear: no timed device can be had here.)
/// </summary>
internal sealed class SoundProbe : Behaviour
{
    private AudioSource once = null!, looping = null!, twin = null!;
    private AudioClip second = null!;
    private bool finished;
    public string? Failure { get; private set; } = "the probe did not finish";

    public static SoundProbe Build()
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var probe = new GameObject("SoundProbe").AddComponent<SoundProbe>();
        var tone = Tone(1f);
        probe.once = Emitter("Once", tone, loop: false);
        probe.twin = Emitter("Twin", tone, loop: false);
        probe.looping = Emitter("Looping", Tone(0.2f), loop: true);
        probe.second = Tone(0.5f);
        return probe;
    }

    private static AudioSource Emitter(string name, AudioClip clip, bool loop)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.spatialBlend = 0f;
        return source;
    }

    private static AudioClip Tone(float seconds)
    {
        const int rate = 22050;
        var clip = AudioClip.Create("tone", (int)(rate * seconds), 1, rate);
        var wave = new float[clip.samples];
        for (int i = 0; i < wave.Length; i++) wave[i] = 0.2f * MathF.Sin(i * 2f * MathF.PI * 440f / rate);
        clip.SetData(wave, 0);
        return clip;
    }

    protected override void Update()
    {
        if (Engine.Current.Audio.Output is not RaylibAudio device)
        {
            Finish("no sound device was opened");
            return;
        }
        switch (Time.frameCount)
        {
            case 3: once.Play(); twin.Play(); looping.Play(); break;
            case 5:
                // The two effects share one loaded clip; the loop is streamed.
                Expect(device.VoiceCount == 3 && device.ClipCount == 1 && device.StreamCount == 1,
                    $"{device.VoiceCount} voices for 3 sources, {device.ClipCount} clips loaded for 1, {device.StreamCount} streams for 1");
                break;
            case 6: once.Pause(); break;
            case 8: once.UnPause(); break;
            case 10: once.Stop(); once.Play(); AudioListener.volume = 0.5f; break;
            case 12: once.clip = second; once.Play(); break;
            case 14: Expect(device.VoiceCount == 3 && device.ClipCount == 2, "a swapped clip did not get its own sound"); break;
            case 15: Destroy(looping.gameObject); twin.enabled = false; break;
            case 17:
                Expect(device.VoiceCount == 1, $"{device.VoiceCount} sounds kept for 1 live source");
                Finish(null);
                break;
        }
    }

    private void Expect(bool condition, string failure)
    {
        if (!condition) Finish(failure);
    }

    /// <summary>Ends the probe with its first failure, or none.</summary>
    private void Finish(string? failure)
    {
        if (finished) return;
        finished = true;
        Failure = failure;
        Application.Quit();
    }
}
