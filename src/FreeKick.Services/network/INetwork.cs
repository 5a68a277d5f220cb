namespace FreeKick.Services;

/// <summary>How a probe request ended.</summary>
public enum ProbeResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>The network as the connectivity monitor and the ad network see it.</summary>
public interface INetwork
{
    NetworkReachability Reachability { get; }

    /// <summary>Some network, and the last probe (if any) got through.</summary>
    bool IsOnline { get; }

    /// <summary>
    /// Starts a GET of <paramref name="url"/> with <paramref name="request"/>, a new one or one whose
    /// answer is in; call on the main thread. The answer arrives there, in a later frame.
    /// </summary>
    void Send(ProbeRequest request, string url, int timeoutSeconds);
}

public static class NetworkRequests
{
    /// <summary>Starts a GET with a request of its own.</summary>
    public static ProbeRequest Get(this INetwork network, string url, int timeoutSeconds)
    {
        var request = new ProbeRequest();
        network.Send(request, url, timeoutSeconds);
        return request;
    }
}
