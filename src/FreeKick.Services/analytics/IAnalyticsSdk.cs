namespace FreeKick.Services;

/// <summary>What a dependency check found; only <see cref="Available"/> means the SDK can log.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailablePermission, UnavailableOther }

/// <summary>An analytics service: a dependency check that completes elsewhere, then events by name.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Verifies and, where it can, repairs what the SDK needs; completes on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records an event with no parameters; call on the main thread.</summary>
    void LogEvent(string name);

    /// <summary>Raised on the main thread for every event recorded (the event stream shows them).</summary>
    event Action<string>? EventLogged;
}
