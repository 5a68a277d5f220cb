using System.Runtime.InteropServices;
using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>
/// The signals that end a run like a quit, after the frame, so that progress is saved on the way
/// out: Ctrl+C (SIGINT), a polite kill (SIGTERM), the terminal closing (SIGHUP) and Ctrl+\ (SIGQUIT).
/// A file-size limit's signal (SIGXFSZ) is ignored instead of killing the game: the write that
/// passes the limit then fails like any refused write and the host ends the run with the progress saved.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private const int SigXfsz = 25;

    private readonly List<PosixSignalRegistration> registrations = [];

    public static QuitSignals Register(Engine engine)
    {
        var quit = new QuitSignals();
        foreach (var signal in Signals)
        {
            quit.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                engine.RequestQuit();
            }));
        }
        IgnoreFileSizeLimitSignal();
        return quit;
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
        foreach (var r in registrations) r.Dispose();
    }
}
