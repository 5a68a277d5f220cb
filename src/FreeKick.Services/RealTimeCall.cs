namespace FreeKick.Services;

/// <summary>
/// Runs an action on the main thread once the engine's real-time clock has moved on by a given
/// time: the service stand-ins answer after a latency that replays the same in headless runs.
/// </summary>
public static class RealTimeCall
{
    public static void After(Engine engine, double seconds, Action action)
    {
        double due = engine.Time.UnscaledTime + seconds;
        var queue = engine.MainThread;
        void Check()
        {
            if (engine.Time.UnscaledTime + 1e-9 >= due) action();
            else queue.Post(Check);
        }
        queue.Post(Check);
    }
}
