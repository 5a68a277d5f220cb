/*
 * Tests SoundManager's emitters, volumes, switches and background tracks, and the sounds
 * SimpleSoundLogic chooses for game events. The constructor writes a silent clip for each path in
 * the manager's table and only then creates the manager, so loading works without the game's own
 * assets. Effects and background tracks live in separate dictionaries, soundSFX and soundBG, with
 * one emitter per sound that is used again and again. Most tests play a sound and then read the
 * state of its AudioSource, moving the clock with Step when playback time matters.
 */
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string assets = Directory.CreateTempSubdirectory("freekick-sounds-").FullName;
    private readonly FreeKick.Testing.TestEngine entered = new(new(0, FreeKick.Testing.IsolatedDataFolder.Own()));
    private Engine engine => entered.Engine;
    private readonly SoundManager sounds;

    /// <summary>A second of silence at every path of the table, in an assets folder of the test's own.</summary>
    public SoundManagerTests()
    {
        // An empty path in the table means that the sound has no file, so there is nothing to
        // write.
        foreach (var path in SoundManager.Paths.Where(p => p.Length > 0))
        {
            var file = Path.Combine(assets, path + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // 8000 samples on one channel at 8000 Hz make one second, long enough for a clip to be
            // still playing after the steps of up to half a second used below.
            File.WriteAllBytes(file, WavFile.Encode16(AudioClip.Create(path, 8000, 1, 8000)));
        }
        // The folder has to be set before the manager is created, or its clips would be sought
        // elsewhere.
        engine.Resources.AssetsFolder = assets;
        sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        engine.Step(Frame);
    }

    public void Dispose()
    {
        // The engine is reached through entered, so entered is disposed of last, after the
        // shutdown and the removal of the folder.
        engine.Shutdown();
        Directory.Delete(assets, recursive: true);
        entered.Dispose();
    }

    private void Step(float seconds)
    {
        // Rounded, not cut off: 0.3 s is 18 frames, and a float quotient a hair under 18 would
        // otherwise lose one.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    private static AudioSource Source(GameObject emitter) => emitter.GetComponent<AudioSource>()!;

    [Fact]
    public void A_repeated_effect_restarts_its_one_emitter_under_the_manager()
    {
        var first = sounds.playSoundSFX(SOUND_NAME.Crowd_Goal);
        Step(0.5f);
        var again = sounds.playSoundSFX(SOUND_NAME.Crowd_Goal);
        Assert.Same(first, again);
        // Half a second had been played, so a time of 0 shows a restart and not a call that was
        // ignored.
        Assert.Equal(0f, Source(again).time);
        Assert.True(Source(again).isPlaying);
        var t = sounds.transform;
        Assert.Single(Enumerable.Range(0, t.childCount), i => t.GetChild(i).gameObject.name == "Crowd_Goal");
        // No spatial blend, so an effect sounds the same wherever the camera is, and no loop, so
        // it ends by itself.
        Assert.Equal((0f, false), (Source(again).spatialBlend, Source(again).loop));
        Assert.Same(sounds.transform, again.transform.parent);
    }

    [Fact]
    public void An_effects_first_play_builds_nothing_mid_game_its_emitter_was_made_at_the_start()
    {
        // Played before any measuring; the loop below leaves Shoot out, as it is no longer a first
        // play.
        sounds.playSoundSFX(SOUND_NAME.Shoot);
        // Put by until asked for: nothing in the scene plays it or shows it.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<AudioSource>(), s => s.gameObject.name == "Whistle");
        // The pattern reads as (above Shoot and below BG_Crowd) or (above None), because "and"
        // binds tighter than "or". Values from BG_Crowd up to None are left out.
        foreach (var effect in Enum.GetValues<SOUND_NAME>().Where(s => s is > SOUND_NAME.Shoot and < SOUND_NAME.BG_Crowd or > SOUND_NAME.None))
        {
            // Read anew for each effect, and the difference is taken before the other asserts, so
            // what they and ToString allocate is not counted against the manager.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var emitter = sounds.playSoundSFX(effect);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(effect.ToString(), emitter.name);
            Assert.True(emitter.activeInHierarchy && Source(emitter).isPlaying);
        }
    }

    [Fact]
    public void An_emitter_destroyed_behind_the_managers_back_is_made_again()
    {
        var first = sounds.playSoundSFX(SOUND_NAME.Shoot);
        EngineObject.Destroy(first);
        // A frame has to pass for the destruction to take hold; the manager must then notice that
        // its stored emitter is gone.
        Step(Frame);
        var second = sounds.playSoundSFX(SOUND_NAME.Shoot);
        Assert.NotSame(first, second);
        Assert.True(Source(second).isPlaying);
    }

    [Fact]
    public void With_effects_off_a_new_effect_starts_muted_until_the_switch_unmutes_them_all()
    {
        var heard = new List<(bool music, bool effects)>();
        Action<bool, bool> listen = (music, effects) => heard.Add((music, effects));
        SoundManager.EventRecheckAllSound += listen;
        try
        {
            var kick = sounds.playSoundSFX(SOUND_NAME.Shoot);
            sounds.IsSFXOn = false;
            var net = sounds.playSoundSFX(SOUND_NAME.Ball_Hit_Net);
            Assert.True(Source(kick).mute && Source(net).mute);
            Assert.True(Source(net).isPlaying);   // muted, not stopped
            sounds.IsSFXOn = true;
            Assert.False(Source(kick).mute || Source(net).mute);
            // Each of the four actions raises the event once: play, switch off, play, switch on.
            // Playing raises it too, which is how a new emitter learns that it must be mute.
            Assert.Equal([(true, true), (true, false), (true, false), (true, true)], heard);
        }
        finally
        {
            // The event is static and would otherwise keep calling this test's listener from later
            // tests.
            SoundManager.EventRecheckAllSound -= listen;
        }
    }

    [Fact]
    public void Background_tracks_switch_loop_at_full_volume_and_the_current_one_is_not_restarted()
    {
        var crowd = sounds.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        Step(0.3f);
        // Null tells the caller that the track was already the current one; its time past 0.25 s
        // confirms that it was left running.
        Assert.Null(sounds.playSoundBackGround(SOUND_NAME.BG_Crowd));
        Assert.True(Source(crowd).time > 0.25f);

        // Spoilt by hand, so that the check after switching back proves the volume is set anew.
        Source(crowd).volume = 0.2f;
        var fast = sounds.playSoundBackGround(SOUND_NAME.BG_Menu1)!;
        Assert.False(Source(crowd).isPlaying);
        // The old track is stopped but its emitter is kept, ready to be used again on the way
        // back.
        Assert.Same(crowd, sounds.soundBG[SOUND_NAME.BG_Crowd]);
        Assert.Equal((true, true, 1f), (Source(fast).isPlaying, Source(fast).loop, Source(fast).volume));
        Assert.Equal(SOUND_NAME.BG_Menu1, sounds.currentThemeSound);

        Step(0.3f);
        Assert.Same(crowd, sounds.playSoundBackGround(SOUND_NAME.BG_Crowd));
        Assert.Equal((0f, 1f, true), (Source(crowd).time, Source(crowd).volume, Source(crowd).isPlaying));
        Assert.False(Source(fast).isPlaying);
    }

    [Fact]
    public void Music_and_effects_volumes_reach_every_emitter_of_their_kind_now_and_later_under_the_switches()
    {
        var crowd = sounds.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        var kick = sounds.playSoundSFX(SOUND_NAME.Shoot);
        sounds.MusicVolume = 0.5f;
        // Out of range on purpose: 2 is held to 1 here, and -1 is held to 0 further down.
        sounds.EffectsVolume = 2f;
        Assert.Equal((0.5f, 1f), (Source(crowd).volume, Source(kick).volume));
        sounds.EffectsVolume = 0.25f;
        var cheer = sounds.playSoundSFX(SOUND_NAME.Crowd_Goal);
        var menu = sounds.playSoundBackGround(SOUND_NAME.BG_Menu)!;
        Assert.Equal((0.25f, 0.25f, 0.5f), (Source(kick).volume, Source(cheer).volume, Source(menu).volume));
        // Switched back, a track comes in at the music's volume, not the full one it once had.
        sounds.MusicVolume = -1f;
        Assert.Equal(0f, sounds.MusicVolume);
        sounds.MusicVolume = 0.8f;
        Assert.Equal(0.8f, Source(sounds.playSoundBackGround(SOUND_NAME.BG_Crowd)!).volume);
        sounds.IsSFXOn = false;
        // Muting leaves the stored volume alone and only silences the output, so switching back on
        // restores 0.25 without setting it again.
        Assert.Equal((true, 0f), (Source(cheer).mute, Source(cheer).effectiveVolume));
        sounds.IsSFXOn = true;
        Assert.Equal(0.25f, Source(cheer).effectiveVolume);
    }

    [Fact]
    public void A_pause_turns_both_switches_off_and_the_return_restores_them()
    {
        // Music is off before the pause, so a return that simply turned both switches on would be
        // caught.
        sounds.IsBGMusicOn = false;
        var music = sounds.playSoundBackGround(SOUND_NAME.BG_Menu)!;
        var effect = sounds.playSoundSFX(SOUND_NAME.Whistle);
        engine.SetPaused(true);
        Assert.Equal((false, false), (sounds.IsBGMusicOn, sounds.IsSFXOn));
        Assert.True(Source(effect).mute);
        engine.SetPaused(false);
        Assert.Equal((false, true), (sounds.IsBGMusicOn, sounds.IsSFXOn));
        Assert.True(Source(music).mute);
        Assert.False(Source(effect).mute);
    }

    [Theory]
    [InlineData(SOUND_NAME.None)]
    [InlineData((SOUND_NAME)99)]
    public void No_clip_for_none_or_an_unknown_sound_and_its_emitter_plays_nothing(SOUND_NAME type)
    {
        Assert.Null(SoundManager.getSound(type));
        // An emitter comes back even without a clip, so callers need no null check; it just does
        // not play.
        Assert.False(Source(sounds.playSoundSFX(type)).isPlaying);
        // The contrast: a listed sound does have a clip, so getSound is not returning null for
        // everything.
        Assert.NotNull(SoundManager.getSound(SOUND_NAME.Ball_Hit_Goal_Extra));
    }

    /// <summary>
    /// The area picks the first sound of a goal: Normal and None give the plain hit, CornerRight
    /// and Top the extra one. The two crowd sounds follow for any goal, and a miss gets Crowd_Out
    /// alone.
    /// </summary>
    public static TheoryData<bool, Area, string[]> Verdicts => new()
    {
        { true, Area.Normal, ["Ball_Hit_Goal", "Crowd_Goal", "Crowd_Goal2"] },
        { true, Area.None, ["Ball_Hit_Goal", "Crowd_Goal", "Crowd_Goal2"] },
        { true, Area.CornerRight, ["Ball_Hit_Goal_Extra", "Crowd_Goal", "Crowd_Goal2"] },
        { true, Area.Top, ["Ball_Hit_Goal_Extra", "Crowd_Goal", "Crowd_Goal2"] },
        { false, Area.None, ["Crowd_Out"] },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_sound_logic_plays_the_kick_the_keeper_and_the_crowd_for_the_verdict(bool isGoal, Area area, string[] expected)
    {
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();
        // The logic needs a frame to start listening before events are raised.
        engine.Step(Frame);
        Shoot.EventShoot?.Invoke();
        GoalKeeper.EventBallHitGK?.Invoke();
        Assert.Equal(["Shoot", "GoalKeeper_Catch"], Playing());
        // Silences the kick and the catch, so the next reading holds only the verdict's sounds.
        foreach (var emitter in sounds.soundSFX.Values) Source(emitter).Stop();
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        Assert.Equal(expected, Playing());

        // Names come in the order of the dictionary's values, so the expected arrays have to list
        // them in that order too.
        string[] Playing() => [.. sounds.soundSFX.Values.Where(e => Source(e).isPlaying).Select(e => e.name)];
    }
}
