using FreeKick.Game;
using FreeKick.Tests.Frontend;

namespace FreeKick.Tests.Game;

public class ZoneStarPuffTests
{
    private static GameObject Puff(string zone) => GameObject.Find(zone)!.transform.Find(zone + "Effect")!.gameObject;

    private static readonly string[] Zones = ["ZoneTop", "ZoneLeft", "ZoneRight", "ZoneCornerLeft", "ZoneCornerRight"];

    [Theory]
    // The band under the bar runs over the corners.
    [InlineData(3.2f, 2.1f, "ZoneTop ZoneCornerRight", 30)]    // a corner also adds to the all-time counter
    [InlineData(-3.2f, 2.1f, "ZoneTop ZoneCornerLeft", 30)]
    [InlineData(0f, 2.1f, "ZoneTop", 0)]
    [InlineData(-3.2f, 0.8f, "ZoneLeft", 0)]
    [InlineData(0f, 0.8f, "", 0)]                            // no zone in the ordinary area
    public void A_ball_through_a_zone_puffs_stars_there_for_a_second(float x, float y, string zones, int counted)
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        Assert.All(Zones, z => Assert.False(Puff(z).activeSelf, $"{z} puffs before any kick"));
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        int before = match._countGoalMe;
        var ball = Shoot.share!._ball;
        void Kick()
        {
            ball.transform.position = new Vector3(x, y, -0.3f);
            ball.velocity = new Vector3(0f, 0f, 25f);
            ball.angularVelocity = Vector3.Zero;
            game.Step(6);
        }
        Kick();
        Assert.Equal(zones, string.Join(' ', Zones.Where(z => Puff(z).activeSelf)));
        Assert.Equal(before + counted, match._countGoalMe);
        game.Step(60);
        Assert.All(Zones, z => Assert.False(Puff(z).activeSelf, $"{z} still puffing"));

        // The net put the zones away; the next kick brings them back.
        Shoot.EventShoot?.Invoke();
        Kick();
        Assert.Equal(zones, string.Join(' ', Zones.Where(z => Puff(z).activeSelf)));
    }
}
