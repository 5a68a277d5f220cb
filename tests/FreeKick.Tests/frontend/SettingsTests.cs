/*
 * Follows the settings panel across relaunches of the game. Launch starts a PracticeFixture on one
 * shared data folder, so what one launch saves the next one loads; each launch has to be disposed
 * before the next begins. The tests change settings on the panel, then look at the sound, screen,
 * particles, hints or saved progress they govern. The reset test also opens the backup file as a
 * store of its own.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so launches share this folder within
    /// one test but not between tests.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PracticeFixture Launch(string scene = MenuScene.Name) => new(scene: scene, dataFolder: folder);

    private static SettingsPanel OpenSettings()
    {
        var settings = EngineObject.FindObjectOfType<SettingsPanel>()!;
        settings.Open();
        return settings;
    }

    [Fact]
    public void Every_setting_acts_at_once_and_comes_back_after_a_relaunch()
    {
        using (var first = Launch())
        {
            var s = OpenSettings();
            // The three volumes differ from one another, so a value saved or applied under the
            // wrong setting would show.
            s.master.value = 0.4f;
            s.music.value = 0.3f;
            s.effects.value = 0.2f;
            s.fewerEffects.isOn = true;
            s.fullScreen.isOn = true;
            first.Step();
            // Heard at once: the listener carries the master volume, the menu's music its own under it.
            Assert.Equal(0.4f, AudioListener.volume, 3);
            var sounds = SoundManager.share!;
            Assert.Equal(0.3f, sounds.MusicVolume, 3);
            Assert.Equal(0.2f, sounds.EffectsVolume, 3);
            var music = sounds.soundBG[sounds.currentThemeSound].GetComponent<AudioSource>()!;
            // The music's own volume is scaled by the master volume: 0.4 × 0.3 = 0.12.
            Assert.Equal(0.4f * 0.3f, music.effectiveVolume, 3);
            Assert.Equal(PlayerSettings.FewerParticles, RenderSettings.particleShare);
            Assert.True(first.Engine.Screen.FullScreen);
            Assert.Equal("40", s.masterValue.text);
        }

        // A play scene after the relaunch starts with them.
        using (Launch(PracticeScene.Name))
        {
            Assert.Equal(0.4f, AudioListener.volume, 3);
            Assert.Equal(0.3f, SoundManager.share!.MusicVolume, 3);
            Assert.Equal(0.2f, SoundManager.share.EffectsVolume, 3);
            Assert.Equal(PlayerSettings.FewerParticles, RenderSettings.particleShare);
        }
        using var menu = Launch();
        var shown = OpenSettings();
        Assert.Equal(0.3f, shown.music.value, 3);
        Assert.True(shown.fewerEffects.isOn);
    }

    [Fact]
    public void The_switches_say_ON_or_OFF_as_they_stand_however_they_were_set()
    {
        using var game = Launch();
        var s = OpenSettings();
        // The word sits on the toggle's second child, so reordering the children would break this
        // lookup.
        string Words(Toggle t) => t.transform.GetChild(1).gameObject.GetComponent<Text>()!.text;
        game.Step();
        Assert.Equal(("OFF", "OFF"), (Words(s.fullScreen), Words(s.fewerEffects)));
        // One pressed, the other set from outside, as F11 sets full screen.
        s.fewerEffects.isOn = true;
        game.Engine.Screen.FullScreen = true;
        game.Step(2);
        Assert.Equal(("ON", "ON"), (Words(s.fullScreen), Words(s.fewerEffects)));
    }

    [Fact]
    public void Fewer_effects_leaves_a_tenth_of_a_goals_particles()
    {
        int GoalParticles()
        {
            var party = EngineObject.FindObjectOfType<GoalCelebration>()!;
            // Raises the goal event directly instead of kicking, and counts in the same frame,
            // before a step can age or remove particles.
            GoalDetermine.EventFinishShoot?.Invoke(true, Area.CornerRight);
            return party.stars.particleCount + party.confetti.particleCount;
        }
        int all;
        using (Launch(PracticeScene.Name)) all = GoalParticles();
        using (var f = Launch())
        {
            OpenSettings().fewerEffects.isOn = true;
        }
        using var fewer = Launch(PracticeScene.Name);
        int few = GoalParticles();
        // The division is whole, so 155 particles give 15 and the range 14 to 16; the margin of
        // one allows for rounding in either burst.
        Assert.InRange(few, all / 10 - 1, all / 10 + 1);
        // With fewer than 20 particles in the full burst the range above would accept zero, so
        // this line demands that some remain.
        Assert.True(few > 0);
    }

    [Fact]
    public void Show_hints_again_brings_back_the_first_kick_hint()
    {
        using (var f = Launch(PracticeScene.Name))
        {
            // Marks both hints as already seen, so the hint at the end can only come from the
            // button that clears these keys.
            GameSettings.SetInt(KickHints.FirstKickKey, 1);
            GameSettings.SetInt(KickHints.CurlKey, 1);
        }
        using (var menu = Launch())
        {
            var s = OpenSettings();
            UiClick(menu, "ShowHints");
            Assert.False(GameSettings.HasKey(KickHints.FirstKickKey));
            Assert.False(GameSettings.HasKey(KickHints.CurlKey));
            Assert.NotEmpty(s.hintsOutcome.text);
        }
        using var practice = Launch(PracticeScene.Name);
        Assert.True(EngineObject.FindObjectOfType<KickHints>()!.FirstKickShown);
    }

    [Fact]
    public void Reset_progress_asks_first_keeps_a_dated_backup_and_leaves_level_one_open_only()
    {
        using (var f = Launch())
        {
            PlayerPrefs.SetInt("Coins", 750);
            PlayerPrefs.SetInt("ClearedUntil", 7);
            GameSettings.SetInt(LevelStars.Key(3), 2);
            // The next launch and the backup both work from the saved progress, so it is written
            // out before this launch ends.
            PlayerPrefs.Save();
        }
        using var menu = Launch();
        var s = OpenSettings();
        UiClick(menu, "ResetProgress");
        Assert.True(s.confirmReset.activeSelf);
        // The first press only asks: the coins must be untouched while the question is open, and
        // still be there after it is declined.
        Assert.Equal(750, PlayerPrefs.GetInt("Coins"));
        UiClick(menu, "KeepProgress");
        Assert.False(s.confirmReset.activeSelf);
        Assert.Equal(750, PlayerPrefs.GetInt("Coins"));

        UiClick(menu, "ResetProgress");
        UiClick(menu, "YesReset");
        menu.Step(2);
        // Exactly one file may match, so the declined reset earlier must not have left a backup of
        // its own.
        var backup = Assert.Single(Directory.GetFiles(folder, ProgressReset.BackupPrefix + "*.dat"));
        Assert.Matches(@"progress-backup-\d{8}-\d{6}\.dat$", backup);
        // The backup is the old progress in the store's own format: put back, it is the old game.
        var restored = Directory.CreateDirectory(Path.Combine(folder, "restored")).FullName;
        // The copy goes into a separate folder under the store's own file name, so an engine can
        // load it without touching the progress that was just reset.
        File.Copy(backup, Path.Combine(restored, PrefsStore.FileName));
        var old = new Engine(0, restored);
        Assert.Equal(750, old.Storage.GetInt("Coins"));
        Assert.Equal(7, old.Storage.GetInt("ClearedUntil"));

        // The menu again, as on a first launch: no coins, level 1 open only, no stars.
        var m = menu.Engine.Run(() => FreeKick.Frontend.menu.Instance!);
        Assert.Equal("0", m.coinsText!.text);
        // The locks are indexed from zero, so entry 0 belongs to level 1, and an active lock means
        // a closed level.
        Assert.False(m.LevelLocks[0].activeSelf);
        Assert.All(m.LevelLocks.Skip(1), l => Assert.True(l.activeSelf));
        Assert.Equal(0, LevelStars.Best(3));
    }

    private static void UiClick(PracticeFixture f, string name) => f.Press(name);
}
