/*
 * Checks the shot tuning panel in both directions: slider handlers write to the shot and its
 * labels, and the shot's static events move the sliders back. It also checks which collision tags
 * make a sound, by raising the collision event by hand and looking for new keys in the sound
 * manager's table.
 */
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class ShootDebugTests
{
    [Theory]
    [InlineData("Wall", "Ball_Hit_Player_Wall")]
    [InlineData("Net", "Ball_Hit_Net")]
    [InlineData("Player", null)]
    [InlineData("Obstacle", null)]
    [InlineData("Ground", null)]
    public void The_ball_is_heard_on_the_wall_and_the_net_only(string tag, string? sound)
    {
        using var game = new PracticeFixture();
        var sounds = SoundManager.share!;
        // Only keys added after this snapshot count as played, so sounds loaded during scene
        // set-up do not disturb the result.
        var before = sounds.soundSFX.Keys.ToHashSet();
        var other = new GameObject("Other") { tag = tag };
        Shoot.EventOnCollisionEnter?.Invoke(new Collision { gameObject = other, collider = other.AddComponent<BoxCollider>() });
        var played = sounds.soundSFX.Keys.Except(before).Select(k => k.ToString()).ToArray();
        Assert.Equal(sound is null ? [] : [sound], played);
    }

    [Fact]
    public void The_sliders_set_the_shot_and_its_labels_and_follow_its_events()
    {
        using var game = new PracticeFixture();
        var canvas = UiFactory.CreateCanvas().transform;
        var panel = new GameObject("Panel").AddComponent<ShootDebug>();
        panel._sliderVelocityZ = UiFactory.CreateSlider("Speed", canvas, 0f);
        panel._labelSpeedZ = UiFactory.CreateText("SpeedLabel", canvas, "", 30f, Color.white);
        panel._sliderBallZ = UiFactory.CreateSlider("Depth", canvas, 0f);
        panel._labelBallZ = UiFactory.CreateText("DepthLabel", canvas, "", 30f, Color.white);
        panel._sliderBallX = UiFactory.CreateSlider("Side", canvas, 0f);
        panel._labelBallX = UiFactory.CreateText("SideLabel", canvas, "", 30f, Color.white);
        panel._sliderBallControlLimit = UiFactory.CreateSlider("Limit", canvas, 0f);
        panel._labelBallControlLimit = UiFactory.CreateText("LimitLabel", canvas, "", 30f, Color.white);
        // The scene binds the sliders; the first frame puts the spot ones half way.
        panel._sliderBallZ.onValueChanged.AddListener(panel.OnChange_SliderBallZ);
        panel._sliderBallX.onValueChanged.AddListener(panel.OnChange_SliderBallX);
        game.Step();
        var shot = game.Shoot;
        // 16.5 + 0.5 × (30 − 16.5) = 23.25, kept whole; −15 + 0.5 × 30 = 0.
        Assert.Equal((-23f, 0f), (shot._ballPostitionZ, shot._ballPostitionX));
        Assert.Equal(("23.00m", "00.00m"), (panel._labelBallZ.text, panel._labelBallX.text));

        // The near end stays at 16.50 and is not cut to 16, unlike the 23.25 above. The shot
        // stores the depth as a negative z while the label shows it as positive metres.
        panel.OnChange_SliderBallZ(0f);
        Assert.Equal((-16.5f, "16.50m"), (shot._ballPostitionZ, panel._labelBallZ.text));
        panel.OnChange_SliderBallX(0.85f);   // −15 + 25.5 = 10.5, cut to 10
        Assert.Equal((10f, "10.00m"), (shot._ballPostitionX, panel._labelBallX.text));
        panel.OnChange_SlideSpeedZ(0.5f);    // half way from 18 to 30; a speed, not metres
        Assert.Equal((24f, "24.00"), (shot._zVelocity, panel._labelSpeedZ.text));
        // The limit runs to ten in whole steps: 0.37 gives 3.7, which is cut to 3.
        panel.OnChange_SliderBallControlLimit(0.37f);
        Assert.Equal((3f, "3"), (shot._ballControlLimit, panel._labelBallControlLimit.text));

        // The way back is the inverse of the slider's range: (27 − 18) / (30 − 18) = 0.75.
        Shoot.EventChangeSpeedZ?.Invoke(27f);
        Assert.Equal(0.75f, panel._sliderVelocityZ.value, 4);
        Shoot.EventChangeBallLimit?.Invoke(6f);
        Assert.Equal(0.6f, panel._sliderBallControlLimit.value, 4);
    }
}
