/*
 * Pauses and resumes an engine and checks what the app-state listeners hear, with an in-memory log
 * catching the failure of one of them.
 */
namespace FreeKick.Services.Tests;

/// <summary>Going to the background and back, as the services' listeners hear it.</summary>
public sealed class AppStateTests
{
    [Fact]
    public void A_pause_is_told_as_background_and_a_return_as_foreground_and_a_handler_that_throws_is_logged_without_stopping_the_others()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var heard = new List<AppState>();
        // Added before the recording listener, so the list fills only if the failure does not end
        // the round.
        AppStateEventNotifier.AppStateChanged += _ => throw new InvalidOperationException("listener broke");
        AppStateEventNotifier.AppStateChanged += heard.Add;
        engine.SetPaused(true);
        engine.SetPaused(false);
        Assert.Equal([AppState.Background, AppState.Foreground], heard);
        Assert.StartsWith("An app-state handler failed", log.Entries.First(e => e.Level == LogLevel.Error).Text);
    }
}
