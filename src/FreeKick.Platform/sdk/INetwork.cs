namespace FreeKick.Platform;

/// <summary>How a probe request ended.</summary>
public enum ProbeResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>The network as the connectivity monitor and the ad network see it.</summary>
public interface INetwork
{
    NetworkReachability Reachability { get; }

    /// <summary>Some network, and the last probe (if any) got through.</summary>
    bool IsOnline { get; }

    /// <summary>Starts a GET of <paramref name="url"/>; call on the main thread. The answer arrives there, in a later frame.</summary>
    ProbeRequest Get(string url, int timeoutSeconds);
}

/// <summary>
/// One HTTP GET in flight. <see cref="isDone"/> turns true on the main thread once the answer is
/// in; <see cref="Dispose"/> abandons a request still running.
/// </summary>
public sealed class ProbeRequest : IDisposable
{
    private readonly CancellationTokenSource cancel = new();

    public bool isDone { get; private set; }
    public ProbeResult result { get; private set; } = ProbeResult.InProgress;
    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int responseCode { get; private set; }
    public string error { get; private set; } = "";

    internal CancellationToken Cancellation => cancel.Token;

    internal void Complete(ProbeResult outcome, int code, string message)
    {
        if (isDone) return;
        result = outcome;
        responseCode = code;
        error = message;
        isDone = true;
    }

    public void Dispose()
    {
        if (!isDone) cancel.Cancel();
        cancel.Dispose();
    }

    /// <summary>The rule every network uses: a status of 400 or more is the server saying no.</summary>
    internal static ProbeResult ForStatus(int status) => status >= 400 ? ProbeResult.ProtocolError : ProbeResult.Success;
}
