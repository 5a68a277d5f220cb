using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Shot;

public class PadSwipeTests
{
    /// <summary>A practice game settled on one spot, with the ball's velocity as the kick left it.</summary>
    private sealed class Game : IDisposable
    {
        public readonly PracticeFixture Fixture = new(seed: 3);
        public Vector3? kicked;

        public Game()
        {
            Fixture.NewTurn(-4f, -22f);
            Fixture.StepSeconds(3f);
            Shoot.EventShoot += () => kicked ??= Fixture.Ball.velocity;
        }

        public GamepadState Pad => Fixture.Engine.Input.Pad;

        /// <summary>The right stick through these positions, one a frame.</summary>
        public void Stick(params (float x, float y)[] path)
        {
            foreach (var (x, y) in path)
            {
                Pad.SetAxis(GamepadAxis.RightX, x);
                Pad.SetAxis(GamepadAxis.RightY, y);
                Fixture.Step();
            }
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [InlineData(0.3f, -0.8f)]     // up and to the right, back towards the middle
    [InlineData(-0.2f, -1f)]      // to the rim, up and to the left
    [InlineData(0f, -0.55f)]      // a short one, still longer than the shortest swipe
    public void A_flick_kicks_as_the_swipe_from_the_ball_to_its_peak_does(float x, float y)
    {
        using var pad = new Game();
        var from = PadSwipe.SwipeStart(pad.Fixture.Shoot);
        pad.Stick((x * 0.4f, y * 0.4f), (x, y), (x * 0.3f, y * 0.3f), (0f, 0f));
        Assert.NotNull(pad.kicked);

        using var pointer = new Game();
        float scale = PadSwipe.FullFlick * Screen.height;
        pointer.Fixture.Swipe(from, from + new Vector3(x * scale, -y * scale, 0f));
        Assert.NotNull(pointer.kicked);
        Assert.Equal(pointer.kicked, pad.kicked);
    }

    [Theory]
    [InlineData(0f, 0.8f)]      // down: a swipe must go up
    [InlineData(0.1f, -0.25f)]  // too short for a swipe
    public void A_flick_the_swipe_rules_refuse_does_not_kick(float x, float y)
    {
        using var pad = new Game();
        pad.Stick((x, y), (x, y), (0f, 0f), (0f, 0f));
        Assert.Null(pad.kicked);
        Assert.False(pad.Fixture.Shoot._isShoot);
    }

    [Fact]
    public void The_stick_held_over_while_the_ball_flies_curls_it_that_way_once_it_has_been_back_at_rest()
    {
        // Each game read as soon as it has been stepped: the game's statics answer for the engine that ran last.
        float SidewaysAfter(params (float x, float y)[] afterKick)
        {
            using var g = new Game();
            g.Stick((0f, -0.5f), (0f, -1f));
            Assert.NotNull(g.kicked);
            g.Stick(afterKick);
            return g.Fixture.Shoot._ballParent.InverseTransformDirection(g.Fixture.Ball.velocity).X;
        }
        float still = SidewaysAfter((0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f), (0f, 0f));
        float held = SidewaysAfter((0f, 0f), (1f, 0f), (1f, 0f), (1f, 0f), (1f, 0f), (1f, 0f));
        float left = SidewaysAfter((0f, 0f), (-1f, 0f), (-1f, 0f), (-1f, 0f), (-1f, 0f), (-1f, 0f));
        // Swept over without coming back to the middle first: the flick's own return is no curl.
        float early = SidewaysAfter((1f, 0f), (1f, 0f), (1f, 0f), (1f, 0f), (1f, 0f), (1f, 0f));
        Assert.True(held > still + 0.2f, $"held {held} against still {still}");
        Assert.True(left < still - 0.2f, $"held left {left} against still {still}");
        Assert.Equal(still, early, 4);
    }
}
