/*
 * Plays the practice scene through its on-screen buttons and its keys, and reads the outcome from
 * the game's shared objects. Each test builds its own PracticeFixture, whose Press and Kick act on
 * the running engine. Key taps are only queued, so a Step must follow before their effect can be
 * checked.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

public class PracticeScreenTests
{
    [Fact]
    public void The_switches_change_the_game_and_follow_the_keyboard()
    {
        using var game = new PracticeFixture();
        var screen = EngineObject.FindObjectOfType<PracticeScreen>()!;

        game.Press("WallKick");
        Assert.True(DemoShoot.share!.IsWallKick);
        game.Press("BehindGoal");
        Assert.False(SwitchCamera.share!.IsFront);

        // Both keys flip the settings the two presses above made, so the run ends where it began.
        // The toggles must read off as well, although nobody pressed them this time.
        game.Engine.Input.TapKey(PracticeKeys.WallKick);
        game.Engine.Input.TapKey(PracticeKeys.View);
        game.Step();
        Assert.False(screen.wallKick!.isOn);
        Assert.False(screen.behindGoal!.isOn);
        Assert.True(SwitchCamera.share.IsFront);
    }

    [Fact]
    public void New_spot_moves_the_ball_and_again_keeps_it()
    {
        using var game = new PracticeFixture();
        var spot = (game.Shoot.BallPositionX, game.Shoot.BallPositionZ);
        // The first turn's own spot, where the ball stands, also with the tuning sliders in the scene.
        Assert.Equal(spot, (game.Ball.position.X, game.Ball.position.Z));
        game.Press("SameSpot");
        Assert.Equal(spot, (game.Shoot.BallPositionX, game.Shoot.BallPositionZ));
        Assert.Equal(spot, (game.Ball.position.X, game.Ball.position.Z));
        game.Press("NewSpot");
        // The tuples differ as soon as one coordinate does, so a new spot may share its X or its Z
        // with the old one.
        Assert.NotEqual(spot, (game.Shoot.BallPositionX, game.Shoot.BallPositionZ));
    }

    [Fact]
    public void The_scene_has_its_sounds_a_kick_is_heard_and_so_is_a_button()
    {
        using var game = new PracticeFixture();
        var sounds = SoundManager.share!;
        Assert.Equal(SOUND_NAME.BG_Crowd, sounds.currentThemeSound);
        game.Kick();
        Assert.True(sounds.soundSFX.ContainsKey(SOUND_NAME.Shoot));
        game.Press("SameSpot");
        Assert.True(sounds.soundSFX.ContainsKey(SOUND_NAME.Button));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Menu_goes_back_to_the_menu_and_escape_pauses_first(string how)
    {
        using var game = new PracticeFixture();
        if (how == "button") game.Press("Menu");
        else
        {
            game.Engine.Input.TapKey(KeyCode.Escape);
            game.Step(2);
            Assert.True(EngineObject.FindObjectOfType<PauseCard>()!.IsOpen);
            Assert.Equal("Practice", game.Engine.SceneManager.ActiveScene.name);
            // Escape only opens the card and leaves the scene at Practice; it takes this second
            // press to leave, and both ways then meet at the same step and check.
            game.Press("PauseMenu");
        }
        game.Step();
        Assert.Equal("Menu", game.Engine.SceneManager.ActiveScene.name);
    }
}
