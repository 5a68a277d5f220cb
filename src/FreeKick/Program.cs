using System.Text;
using FreeKick.App;

namespace FreeKick;

public static class Program
{
    public static int Main(string[] args)
    {
        // Explicit UTF-8 without a byte order mark, flushed once: the event stream stays exact bytes.
        using var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        return GameHost.RunCommandLine(args, stdout, Console.Error);
    }
}
