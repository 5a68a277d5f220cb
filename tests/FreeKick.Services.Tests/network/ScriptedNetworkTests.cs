/*
 * Checks that ScriptedNetwork answers probes as its Up and Stalled switches tell it, and that
 * ProbeRequest.ForStatus splits statuses at 400. Time here is engine time: StepSeconds runs frames
 * of 1/60 s, so a 3 s time-out passes without real waiting. A test sets the switches, sends a
 * probe, sees that it is still out, then steps the engine until the answer is due.
 */
namespace FreeKick.Services.Tests;

/// <summary>The network headless runs and tests use: up, down or stalled as told, answering as a real one would.</summary>
public sealed class ScriptedNetworkTests : IDisposable
{
    private readonly TestEngine entered = new(new());
    private Engine Engine => entered.Engine;
    private readonly ScriptedNetwork network;

    public ScriptedNetworkTests() => network = new ScriptedNetwork(Engine);

    public void Dispose() => entered.Dispose();

    private void StepSeconds(float seconds)
    {
        // Rounds up to whole frames, so a short wait still runs at least one: 0.05 s is 3 frames
        // and 2.9 s is 174.
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) Engine.Step(1f / 60f);
    }

    [Theory]
    [InlineData(true, false, ProbeResult.Success, 204, "")]
    [InlineData(false, false, ProbeResult.ConnectionError, 0, "Cannot connect to destination host")]
    [InlineData(true, true, ProbeResult.ConnectionError, 0, "Request timeout")]
    public void A_probe_is_answered_as_the_network_stands(bool up, bool stalled, ProbeResult result, int code, string error)
    {
        network.Up = up;
        network.Stalled = stalled;
        using var probe = network.Get("https://example.invalid/generate_204", 3);
        Assert.False(probe.isDone);   // never inside the call
        // A stalled probe must still be out at 2.9 s and be done by 3.1 s, which brackets its 3 s
        // time-out. One that is not stalled must be answered within 3 frames.
        StepSeconds(stalled ? 2.9f : 0.05f);
        Assert.Equal(!stalled, probe.isDone);
        StepSeconds(0.2f);
        Assert.Equal((result, code, error), (probe.result, probe.responseCode, probe.error));
        Assert.Equal(up && !stalled, network.IsOnline);
        Assert.Equal(1, network.Requests);
    }

    [Fact]
    public void A_probe_still_out_cannot_be_sent_again_and_one_answered_can()
    {
        network.Stalled = true;
        var probe = network.Get("https://example.invalid/", 1);
        var e = Assert.Throws<InvalidOperationException>(() => network.Send(probe, "https://example.invalid/", 1));
        Assert.Equal("The request is still in flight.", e.Message);
        // Passes the 1 s time-out, so the first send ends with an error. That gives the second
        // send an old error text to clear.
        StepSeconds(1.1f);
        network.Stalled = false;
        network.Send(probe, "https://example.invalid/", 1);
        Assert.Equal(("", ProbeResult.InProgress), (probe.error, probe.result));   // the last answer is cleared
        StepSeconds(0.05f);
        Assert.Equal(ProbeResult.Success, probe.result);
        probe.Dispose();
    }

    [Theory]
    [InlineData(200, ProbeResult.Success)]
    [InlineData(399, ProbeResult.Success)]
    [InlineData(400, ProbeResult.ProtocolError)]
    [InlineData(599, ProbeResult.ProtocolError)]
    public void A_status_of_400_or_more_is_the_server_saying_no(int status, ProbeResult result) =>
        Assert.Equal(result, ProbeRequest.ForStatus(status));
}
