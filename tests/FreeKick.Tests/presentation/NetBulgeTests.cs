/*
 * Checks that a net panel is pushed outwards where the ball strikes it, stays still far from there
 * and returns to its exact rest shape. The test shoots the ball from inside the goal, keeps the
 * cloth's vertices from the frame of the deepest bulge and compares them with those taken before
 * the shot.
 */
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class NetBulgeTests
{
    /// <summary>A ball driven from inside the goal into one panel; where it should meet it.</summary>
    [Theory]
    [InlineData("NetBack", -2f, 0.8f, 1.2f, 0f, 0f, 22f, -2f, 0.8f, 2f)]
    [InlineData("NetLeft", -3f, 1.2f, 1f, -22f, 0f, 0f, -3.72f, 1.2f, 1f)]
    [InlineData("NetTop", 1f, 2f, 1f, 0f, 22f, 0f, 1f, 2.5f, 1f)]
    public void A_panel_of_the_net_bulges_out_of_the_goal_where_the_ball_hits_it_and_settles_back(
        string panel, float x, float y, float z, float vx, float vy, float vz, float hx, float hy, float hz)
    {
        using var f = new PracticeFixture();
        var net = EngineObject.FindObjectsOfType<NetBulge>().Single(n => n.name == panel);
        var cloth = net.transform.Find(net.name + "Cloth")!.GetComponent<MeshFilter>()!.sharedMesh!;
        var rest = cloth.vertices;

        f.Ball.transform.position = new Vector3(x, y, z);
        f.Ball.velocity = new Vector3(vx, vy, vz);
        f.Until(() => net.IsBulging, seconds: 1f, what: "the ball meeting the net");
        float deepest = 0f;
        var now = rest;
        for (int i = 0; i < 12; i++)
        {
            f.Step();
            // Only a new maximum replaces the snapshot, so the shape judged below is that of the
            // deepest of these 12 frames.
            if (net.Bulge <= deepest) continue;
            deepest = net.Bulge;
            now = cloth.vertices;
        }
        Assert.True(deepest > 0.2f, $"the net stood out only {deepest} m");

        // Out of the goal, in metres: the cloth moves along the panel's outward axis.
        var outward = net.transform.TransformDirection(net.outward);
        // Both points are taken to world space first, so a scaled or turned panel still gives
        // metres.
        float Out(int i) => Vector3.Dot(net.transform.TransformPoint(now[i]) - net.transform.TransformPoint(rest[i]), outward);
        float FromHit(int i) => Vector3.Distance(net.transform.TransformPoint(rest[i]), new Vector3(hx, hy, hz));
        int most = Enumerable.Range(0, rest.Length).MaxBy(Out);
        // The vertex farthest from the hit shows that the bulge is local and the panel does not
        // move as a whole.
        int far = Enumerable.Range(0, rest.Length).MaxBy(FromHit);
        Assert.True(Out(most) > 0.1f, $"the net moved out {Out(most)} m at most");
        Assert.True(FromHit(most) < 0.5f, $"the bulge is {FromHit(most)} m from where the ball hit");
        Assert.True(MathF.Abs(Out(far)) < 0.01f, $"the net moved {Out(far)} m at its far corner");

        f.StepSeconds(net.settleSeconds);
        Assert.False(net.IsBulging);
        Assert.Equal(rest, cloth.vertices);
    }
}
