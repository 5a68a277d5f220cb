namespace FreeKick.Platform;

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

    public ProbeRequest Get(string url, int timeoutSeconds)
    {
        Requests++;
        var request = new ProbeRequest();
        if (Stalled)
        {
            RealTimeCall.After(engine, Math.Max(1, timeoutSeconds), () => request.Complete(ProbeResult.ConnectionError, 0, "Request timeout"));
            return request;
        }
        bool up = Up;
        engine.MainThread.Post(() =>
        {
            if (up) request.Complete(ProbeResult.Success, 204, "");
            else request.Complete(ProbeResult.ConnectionError, 0, "Cannot connect to destination host");
        });
        return request;
    }
}
