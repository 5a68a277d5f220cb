namespace FreeKick.Services;

/// <summary>
/// Tells subscribers when the app goes to the background and comes back. Raised when
/// <see cref="Engine.SetPaused"/> tells its pause listeners, on the main thread, after the behaviours' pause notices.
/// </summary>
public sealed class AppStateNotifier
{
    public event Action<AppState>? AppStateChanged;

    internal void Raise(AppState state, CallbackFailures failures) => failures.Each("An app-state handler", AppStateChanged, state);
}

/// <summary>The app-state notifier of the engine current on this thread.</summary>
public static class AppStateEventNotifier
{
    public static event Action<AppState>? AppStateChanged
    {
        add => Engine.Current.Sdk.AppState.AppStateChanged += value;
        remove => Engine.Current.Sdk.AppState.AppStateChanged -= value;
    }
}
