/*
 * Checks audio sources by stepping a test engine and reading play state, play head and effective
 * volume, and checks that sound files load through Resources. Most tests make a source with a
 * half-second clip, start it and step frames of 0.1 s, so the play head can be worked out by
 * counting frames. xUnit creates an instance of the class for each test case, which gives every
 * case an engine and a temporary folder of its own; Dispose removes both.
 */
namespace FreeKick.Platform.Tests;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A tenth has no exact binary form, so play head times summed over frames are compared to four
    /// decimals.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly TestEngine entered = new(new());
    private Engine engine => entered.Engine;
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-sound-").FullName;

    public void Dispose()

    {

        Directory.Delete(folder, recursive: true);

        entered.Dispose();

    }

    /// <summary>Half a second at 1 kHz.</summary>
    private static AudioClip HalfSecond() => AudioClip.Create("half", 500, 1, 1000);

    private AudioSource Source(AudioClip? clip)
    {
        var source = new GameObject("AudioSource").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    [Fact]
    public void A_clip_plays_on_real_time_to_its_end_and_a_looping_one_goes_round()
    {
        var once = Source(HalfSecond());
        var looping = Source(HalfSecond());
        looping.loop = true;
        Time.timeScale = 0.1f;   // slow motion does not stretch sounds
        once.Play();
        looping.Play();
        // Three frames are 0.3 s of real time; at the time scale of 0.1 the play head would be at
        // 0.03.
        Step(3);
        Assert.True(once.isPlaying);
        Assert.Equal(0.3f, once.time, 4);
        // At 0.6 s the half-second clip is over: the single one stops and returns to 0, while the
        // looping one is 0.1 s into its second round.
        Step(3);
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looping.isPlaying);
        Assert.Equal(0.1f, looping.time, 4);
    }

    [Fact]
    public void Play_restarts_pause_holds_stop_rewinds_and_a_missing_clip_plays_nothing()
    {
        var source = Source(HalfSecond());
        source.Play();
        Step(2);
        source.Play();
        // Starting a source that is already playing sends it back to 0 and counts as a second
        // play.
        Assert.Equal((0f, 2), (source.time, source.playCount));
        Step();
        source.Pause();
        Step(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0.1f, source.time, 4);
        source.UnPause();
        Step();
        Assert.Equal(0.2f, source.time, 4);
        source.Stop();
        Assert.Equal((false, 0f), (source.isPlaying, source.time));

        // Without a clip, Play neither starts the source nor adds to its play count.
        var silent = Source(null);
        silent.Play();
        Assert.Equal((false, 0), (silent.isPlaying, silent.playCount));
    }

    [Fact]
    public void Mute_keeps_the_play_head_running_and_the_listener_scales_every_source()
    {
        var source = Source(HalfSecond());
        source.volume = 0.5f;
        source.Play();
        source.mute = true;
        Step(2);
        Assert.True(source.isPlaying);
        Assert.Equal(0.2f, source.time, 4);
        Assert.Equal(0f, source.effectiveVolume);
        source.mute = false;
        AudioListener.volume = 0.5f;
        // The source's own volume and the listener's are multiplied: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, source.effectiveVolume);

        AudioListener.pause = true;
        Step(2);
        Assert.Equal(0.2f, source.time, 4);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_it_and_takes_it_off_the_output()
    {
        var seen = new List<int>();
        engine.Audio.Output = new CountingOutput(seen);
        var a = Source(HalfSecond());
        var b = Source(HalfSecond());
        a.Play();
        b.Play();
        Step();
        a.enabled = false;
        Assert.False(a.isPlaying);
        EngineObject.Destroy(b.gameObject);
        // The output is called once a frame. The disabled source is gone by the next call, but the
        // destroyed one is still counted there and missing from the one after.
        Step(2);
        // A destroyed object goes at the end of its frame.
        Assert.Equal([2, 1, 0], seen);
    }

    private sealed class CountingOutput(List<int> seen) : IAudioOutput
    {
        public void Frame(AudioSystem audio) => seen.Add(audio.Sources.Count);
    }

    [Fact]
    public void A_wav_loads_by_resource_path_and_a_broken_one_gives_null()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Sound"));
        var clip = AudioClip.Create("x", 8000, 1, 8000);
        File.WriteAllBytes(Path.Combine(folder, "Sound", "shoot.wav"), WavFile.Encode16(clip));
        File.WriteAllText(Path.Combine(folder, "Sound", "broken.wav"), "noise");
        engine.Resources.AssetsFolder = folder;

        var shoot = Resources.Load<AudioClip>("Sound/shoot");
        Assert.NotNull(shoot);
        // The clip is named after its file and not after the "x" it was created with; 8000 samples
        // at 8000 Hz last 1 s.
        Assert.Equal(("shoot", 1f), (shoot.name, shoot.length));
        Assert.Null(Resources.Load<AudioClip>("Sound/broken"));
        Assert.Null(Resources.Load<AudioClip>("Sound/missing"));
    }
}
