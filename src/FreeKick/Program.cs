using System.Text;
using FreeKick.App;

namespace FreeKick;

public static class Program
{
    public static int Main(string[] args)
    {
        // Explicit UTF-8 without a byte order mark, flushed once: the event stream stays exact bytes.
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        int code = GameHost.RunCommandLine(args, stdout, Console.Error);
        try { stdout.Dispose(); }
        catch (IOException)
        {
            // A closed pipe or a full disk: the host has said so already for the event stream.
            return code == GameHost.ExitOk ? GameHost.ExitOutput : code;
        }
        return code;
    }
}
