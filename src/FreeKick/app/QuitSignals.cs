using System.Runtime.InteropServices;
using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>
/// The signals that end a run like a quit, after the frame, so that progress is saved on the way
/// out: Ctrl+C (SIGINT), a polite kill (SIGTERM), the terminal closing (SIGHUP) and Ctrl+\ (SIGQUIT).
/// A game stuck in a call that never returns (a write into a pipe nobody reads) never reaches the
/// end of its frame: a second signal, or the same one <see cref="Grace"/> later, ends the process
/// there, without saving, rather than leaving it to a kill -9.
/// A file-size limit's signal (SIGXFSZ) is ignored instead of killing the game: the write that
/// passes the limit then fails like any refused write and the host ends the run with the progress saved.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static readonly (PosixSignal signal, int number, string name)[] Signals =
    [
        (PosixSignal.SIGINT, 2, "SIGINT"), (PosixSignal.SIGTERM, 15, "SIGTERM"), (PosixSignal.SIGHUP, 1, "SIGHUP"), (PosixSignal.SIGQUIT, 3, "SIGQUIT"),
    ];

    private const int SigXfsz = 25;

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly Engine engine;
    private readonly TextWriter stderr;
    private readonly TimeSpan grace;
    private readonly Action<int> exit;
    private readonly Lock gate = new();
    private Timer? deadline;
    private bool over;

    internal QuitSignals(Engine engine, TextWriter stderr, TimeSpan grace, Action<int> exit)
    {
        this.engine = engine;
        this.stderr = stderr;
        this.grace = grace;
        this.exit = exit;
    }

    public static QuitSignals Register(Engine engine, TextWriter stderr)
    {
        var quit = new QuitSignals(engine, stderr, Grace, Environment.Exit);
        foreach (var (signal, number, name) in Signals)
        {
            quit.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                quit.Received(number, name);
            }));
        }
        IgnoreFileSizeLimitSignal();
        return quit;
    }

    /// <summary>The first signal asks the game to quit after its frame; a second, or the deadline, ends the process.</summary>
    internal void Received(int number, string name)
    {
        lock (gate)
        {
            if (over) return;
            engine.RequestQuit();
            if (deadline is null)
            {
                deadline = new Timer(_ => Stop(number, $"did not end within {grace.TotalSeconds:0} s of {name}"), null, grace, Timeout.InfiniteTimeSpan);
                return;
            }
        }
        Stop(number, $"got {name} again");
    }

    private void Stop(int number, string why)
    {
        lock (gate)
        {
            if (over) return;
            over = true;
            // The game is inside a call that does not return; its stores cannot be touched from here.
            stderr.WriteLine($"error: the game {why} (a call that does not return, such as a write into a pipe no one reads); it was stopped there, and what it did since the last save is lost");
            stderr.Flush();
        }
        exit(128 + number);
    }

    // Kept for the whole process: the runtime hands signals to their handlers on a thread of its
    // own, later, and a signal that finds its registration gone gets the default action, death.
    private static PosixSignalRegistration? fileSizeLimit;

    private static void IgnoreFileSizeLimitSignal()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        lock (Signals)
            fileSizeLimit ??= PosixSignalRegistration.Create((PosixSignal)SigXfsz, context => context.Cancel = true);
    }

    public void Dispose()
    {
        lock (gate)
        {
            over = true;
            deadline?.Dispose();
        }
        foreach (var r in registrations) r.Dispose();
    }
}
