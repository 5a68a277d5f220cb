using System.Text;
using FreeKick.App;
using Microsoft.Win32.SafeHandles;

namespace FreeKick;

public static class Program
{
    public static int Main(string[] args)
    {
        // Explicit UTF-8 without a byte order mark, flushed once a frame: the event stream stays exact bytes.
        var stdout = new StreamWriter(StandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        int code = GameHost.RunCommandLine(args, stdout, Console.Error);
        try { stdout.Dispose(); }
        catch (IOException)
        {
            // A closed pipe or a full disk: the host has said so already for the event stream.
            return code == GameHost.ExitOk ? GameHost.ExitOutput : code;
        }
        return code;
    }

    /// <summary>
    /// Standard output as a plain file stream: the console's own stream drops a write into a
    /// closed pipe (`| head -1`) without a word, and the run would go on to its end for nobody.
    /// </summary>
    private static Stream StandardOutput() => OperatingSystem.IsWindows()
        ? Console.OpenStandardOutput()
        : new FileStream(new SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
}
