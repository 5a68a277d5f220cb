using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>Connects what the engine and the game announce to the event stream.</summary>
public static class EventBindings
{
    public static void Attach(Engine engine, EventStream events)
    {
        engine.Log.AddSink(new EventLogSink(events));
        engine.SceneManager.SceneLoaded += scene =>
            events.Begin("SceneLoaded").Add("index", scene.buildIndex).Add("name", scene.name).End();
    }

    private sealed class EventLogSink(EventStream events) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            var level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            events.Begin("Log").Add("level", level).Add("text", entry.Text).End();
        }
    }
}
