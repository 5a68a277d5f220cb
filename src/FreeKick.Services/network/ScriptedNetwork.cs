namespace FreeKick.Services;

/// <summary>
/// A network that is up, down or stalled as it is told: headless runs and tests use it, so no run
/// ever waits on a real socket. A request is answered in the next frame; a stalled network
/// answers nothing and the request times out after its time-out of real time.
/// </summary>
public sealed class ScriptedNetwork(Engine engine) : INetwork
{
    public bool Up { get; set; } = true;

    /// <summary>Requests hang until their time-out, as behind a captive portal or a dead router.</summary>
    public bool Stalled { get; set; }

    /// <summary>Requests sent so far.</summary>
    public int Requests { get; private set; }

    public NetworkReachability Reachability => Up ? NetworkReachability.Reachable : NetworkReachability.NotReachable;

    public bool IsOnline => Up && !Stalled;

    public void Send(ProbeRequest request, string url, int timeoutSeconds)
    {
        Requests++;
        int send = request.Open();
        if (Stalled) TimeOutLater(request, timeoutSeconds);
        else if (Up) request.Answer(engine.MainThread, send, ProbeResult.Success, 204, "");
        else request.Answer(engine.MainThread, send, ProbeResult.ConnectionError, 0, "Cannot connect to destination host");
    }

    // Apart, so that the closure is made only for a stalled request, not on every send.
    private void TimeOutLater(ProbeRequest request, int timeoutSeconds) =>
        RealTimeCall.After(engine, Math.Max(1, timeoutSeconds), () => request.Complete(ProbeResult.ConnectionError, 0, "Request timeout"));
}
