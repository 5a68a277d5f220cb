namespace FreeKick.Platform;

/// <summary>The platform's reachability test: no network at all, or some.</summary>
public enum NetworkReachability
{
    NotReachable,
    Reachable,
}

/// <summary>Answers the reachability test; read on the main thread.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}

/// <summary>A network state set from outside (headless runs, input scripts, tests); up unless told otherwise.</summary>
public sealed class SettableNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.Reachable;
}
