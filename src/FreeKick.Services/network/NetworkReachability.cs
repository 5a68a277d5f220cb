namespace FreeKick.Services;

/// <summary>The platform's reachability test: no network at all, or some.</summary>
public enum NetworkReachability
{
    NotReachable,
    Reachable,
}
