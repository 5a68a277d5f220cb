/*
 * Checks the player's sound and music switches from the screen down to the stored settings. Launch
 * starts the menu on a data folder that one test keeps throughout, so a second launch reads what
 * the first one saved. Click sends a pointer press through the engine's input, and the results are
 * read from SoundManager.share, the toggles and the settings keys. The last two tests show that
 * the pause cards of a level and of the duel carry the same switches.
 */
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Frontend;

namespace FreeKick.Tests.Presentation;

public class SoundSwitchesTests : IDisposable
{
    private readonly FreeKick.Testing.TestEngines engines = new();
    private readonly string data = Directory.CreateTempSubdirectory("freekick-sound-").FullName;

    public void Dispose()
    {
        // Engines go first, so none is still using the folder when it is deleted.
        engines.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>A launch of the menu on the kept data folder.</summary>
    private Engine Launch()
    {
        var engine = engines.Enter(new Engine(0, data));
        engine.Screen.SetSize(540, 960);
        // The scene has to be registered under its name before LoadFirstScene can ask for it.
        engine.SceneManager.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
        engine.LoadFirstScene(MenuScene.Name);
        engine.Step(1f / 60f);
        return engine;
    }

    private static void Click(Engine engine, string name)
    {
        // Aims at the middle of the named object's screen rectangle, so it works at any window
        // size but needs the object to be in the scene. Down and Up are both queued before a
        // single step, which makes them one click.
        var at = GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect.center;
        engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        engine.Step(1f / 60f);
    }

    private static Toggle Switch(string name) => GameObject.Find(name)!.GetComponent<Toggle>()!;

    [Fact]
    public void The_switches_mute_their_sounds_and_survive_a_relaunch_outside_progress()
    {
        var first = Launch();
        Assert.True(SoundManager.share!.IsSFXOn && SoundManager.share.IsBGMusicOn);
        Click(first, "SoundMusic");
        Assert.False(SoundManager.share.IsBGMusicOn);
        Assert.True(SoundManager.share.IsSFXOn);
        Assert.True(SoundManager.share.soundBG.Values.All(e => e.GetComponent<AudioSource>()!.mute));
        Assert.False(first.Settings.IsDirty);   // flushed at once
        // The switch is kept among the settings and not in Storage, so it stays apart from the
        // player's progress.
        Assert.False(first.Storage.HasKey(SoundSwitches.MusicKey));
        // Shut down before the second launch, so the switches can only come from what was saved in
        // the folder.
        first.Shutdown();

        var again = Launch();
        try
        {
            Assert.False(SoundManager.share!.IsBGMusicOn);
            Assert.True(SoundManager.share.IsSFXOn);
            Assert.False(Switch("SoundMusic").isOn);
            Assert.True(Switch("SoundEffects").isOn);
            // The manager keeps the kept switches as the ones a pause gives back.
            again.SetPaused(true);
            again.Step(1f / 60f);
            again.SetPaused(false);
            again.Step(1f / 60f);
            Assert.False(SoundManager.share.IsBGMusicOn);
            Assert.True(SoundManager.share.IsSFXOn);
        }
        finally { again.Shutdown(); }
    }

    [Fact]
    public void M_mutes_both_and_brings_back_the_players_own_switches_and_the_switches_say_so()
    {
        var engine = Launch();
        try
        {
            // One tap and one step, so the key is handled before the next assert.
            void M()
            {
                engine.Input.TapKey(SoundSwitches.MuteKey);
                engine.Step(1f / 60f);
            }
            string Words(string name) => Switch(name).GetComponentInChildren<Text>()!.text;
            // Sound is switched off by hand first, which gives M a mixed state to remember: sound
            // off, music on.
            Click(engine, "SoundEffects");
            Assert.Equal(("SOUND OFF", "MUSIC ON"), (Words("SoundEffects"), Words("SoundMusic")));
            M();   // one still on: both off
            Assert.False(SoundManager.share!.IsSFXOn || SoundManager.share.IsBGMusicOn);
            Assert.False(Switch("SoundEffects").isOn || Switch("SoundMusic").isOn);
            Assert.Equal(("SOUND OFF", "MUSIC OFF"), (Words("SoundEffects"), Words("SoundMusic")));
            M();   // back as the player had them: the sound stays off
            Assert.False(SoundManager.share.IsSFXOn);
            Assert.True(SoundManager.share.IsBGMusicOn);
            Assert.Equal(("SOUND OFF", "MUSIC ON"), (Words("SoundEffects"), Words("SoundMusic")));

            // Both switched off by hand: M brings both.
            Click(engine, "SoundMusic");
            M();
            Assert.True(SoundManager.share.IsSFXOn && SoundManager.share.IsBGMusicOn);
            Assert.True(Switch("SoundEffects").isOn && Switch("SoundMusic").isOn);
        }
        finally { engine.Shutdown(); }
    }

    [Fact]
    public void The_pause_card_has_the_same_switches()
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        game.Screen.Pause_OnClick();
        // The card opens through its handler, and a frame passes before the click looks for its
        // switch.
        game.Step();
        Click(game.Engine, "SoundEffects");
        Assert.False(SoundManager.share!.IsSFXOn);
        // The default is 1, so a key that was not written would read as on; only a stored 0
        // passes.
        Assert.Equal(0, GameSettings.GetInt(SoundSwitches.EffectsKey, 1));
    }

    [Fact]
    public void The_duels_pause_card_has_them_too()
    {
        // Uses this test's own folder, so the switch saved here reaches no other test. The fixture
        // is disposed of at the end of the method, before Dispose deletes the folder.
        using var duel = new FreeKick.Tests.Scenes.PracticeFixture(scene: DuelScene.Name, dataFolder: data);
        Click(duel.Engine, "Pause");
        Click(duel.Engine, "SoundMusic");
        Assert.False(SoundManager.share!.IsBGMusicOn);
        Assert.Equal(0, GameSettings.GetInt(SoundSwitches.MusicKey, 1));
    }
}
