namespace FreeKick.Platform;

/// <summary>
/// Tells subscribers when the app goes to the background and comes back. The engine raises it
/// from <see cref="Engine.SetPaused"/>, on the main thread, after the behaviours' pause notices.
/// </summary>
public sealed class AppStateNotifier
{
    public event Action<AppState>? AppStateChanged;

    internal void Raise(AppState state, CallbackFailures failures)
    {
        var handlers = AppStateChanged;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<AppState>)handler)(state); }
            catch (Exception e) { failures.Report("An app-state handler", "", e); }
        }
    }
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
