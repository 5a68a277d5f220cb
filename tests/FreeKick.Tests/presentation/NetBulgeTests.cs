using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class NetBulgeTests
{
    [Fact]
    public void The_back_net_bulges_out_where_the_ball_hits_it_and_settles_back()
    {
        using var f = new PracticeFixture();
        var net = EngineObject.FindObjectOfType<NetBulge>()!;
        var cloth = net.transform.Find(net.name + "Cloth")!.GetComponent<MeshFilter>()!.sharedMesh!;
        var rest = cloth.vertices;

        // A ball driven into the back of the net left of the middle.
        f.Ball.transform.position = new Vector3(-2f, 0.8f, 1.2f);
        f.Ball.velocity = new Vector3(0f, 0f, 22f);
        f.Until(() => net.IsBulging, seconds: 1f, what: "the ball meeting the net");
        float deepest = 0f;
        var now = rest;
        for (int i = 0; i < 12; i++)
        {
            f.Step();
            if (net.Bulge <= deepest) continue;
            deepest = net.Bulge;
            now = cloth.vertices;
        }
        Assert.True(deepest > 0.2f, $"the net stood out only {deepest} m");

        var scale = net.transform.lossyScale;
        float Out(int i) => (now[i].Z - rest[i].Z) * scale.Z;
        float Across(int i) => MathF.Abs(rest[i].X * scale.X + 2f) + MathF.Abs(rest[i].Y * scale.Y + net.transform.position.Y - 0.8f);
        int near = Enumerable.Range(0, rest.Length).MinBy(Across);
        int far = Enumerable.Range(0, rest.Length).MaxBy(Across);
        Assert.True(Out(near) > 0.1f, $"the net moved {Out(near)} m at the ball");
        Assert.True(MathF.Abs(Out(far)) < 0.01f, $"the net moved {Out(far)} m at the far corner");

        f.StepSeconds(net.settleSeconds);
        Assert.False(net.IsBulging);
        Assert.Equal(rest, cloth.vertices);
    }
}
