using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// The left mouse button's presses and releases as they arrive, not only its state once a frame:
/// a touchpad tap or a quick click comes as a press and a release in one poll, which raylib's
/// button state never shows. raylib keeps its GLFW inside its library without exporting it, but
/// the library's symbol table still names GLFW's functions; through them a callback of ours is
/// put in front of raylib's, which it passes every event on to. Where that cannot be done (no
/// symbol table, another platform) the host reads the button state as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0, Press = 1;
    private static readonly List<(bool down, Vector2 at)> events = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>Call after the window is open, on its thread; true when the events will be queued.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            var functions = ElfSymbols.Find(["glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            if (functions is null) return false;
            var currentContext = (delegate* unmanaged[Cdecl]<nint>)functions[0];
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)functions[1];
            nint window = currentContext();
            if (window == 0) return false;
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, &OnButton);
            events.Clear();
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The window is closing: GLFW drops its callbacks with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        previous = null;
        events.Clear();
    }

    /// <summary>Hands the queued presses and releases (in window pixels from the top-left) to <paramref name="into"/>, oldest first.</summary>
    /// <summary>Hands every press and release since the last frame to the pointer, in the game's y-up pixels (<paramref name="top"/>: the window's height).</summary>
    public static void Drain(InputState input, float top)
    {
        foreach (var (down, at) in events) input.SetPointer(down, new Vector2(at.X, top - at.Y));
        events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // raylib first, so its own state is as it would have been.
            if (previous is not null) previous(window, button, action, mods);
            if (button != LeftButton) return;
            // The cursor's moves before this event are already in raylib's position.
            var at = RL.GetMousePosition();
            events.Add((action == Press, new Vector2(at.X, at.Y)));
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }
}

/// <summary>Addresses of functions named in the loaded raylib's ELF symbol table, checked against its exports.</summary>
internal static class ElfSymbols
{
    private const string Anchor = "InitWindow", Check = "CloseWindow";

    /// <summary>The addresses in the order asked, or null when any is missing or the file is not the loaded library.</summary>
    public static nint[]? Find(IReadOnlyList<string> names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor) || !NativeLibrary.TryGetExport(library, Check, out var check)) return null;
        var path = MappedFile(anchor);
        if (path is null) return null;
        var symbols = Read(File.ReadAllBytes(path), [Anchor, Check, .. names]);
        if (symbols is null) return null;
        long bias = anchor - symbols[0];
        // The file must be the one loaded: a second export has to land where the table says.
        if (bias + symbols[1] != check) return null;
        return [.. symbols.Skip(2).Select(v => (nint)(bias + v))];
    }

    /// <summary>The file mapped at an address, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's .symtab, or null.</summary>
    internal static long[]? Read(byte[] file, IReadOnlyList<string> names)
    {
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        long sectionTable = BitConverter.ToInt64(f[0x28..]);
        int sectionSize = BitConverter.ToUInt16(f[0x3A..]);
        int sectionCount = BitConverter.ToUInt16(f[0x3C..]);
        if (sectionSize < 64 || sectionTable <= 0 || sectionTable + (long)sectionSize * sectionCount > f.Length) return null;
        var found = new long[names.Count];
        var seen = new bool[names.Count];
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        for (int s = 0; s < sectionCount; s++)
        {
            var section = f.Slice((int)(sectionTable + (long)s * sectionSize), sectionSize);
            if (BitConverter.ToUInt32(section[4..]) != 2) continue;   // SHT_SYMTAB
            long offset = BitConverter.ToInt64(section[0x18..]), size = BitConverter.ToInt64(section[0x20..]);
            int link = (int)BitConverter.ToUInt32(section[0x28..]);
            if (link >= sectionCount || offset < 0 || size < 0 || offset + size > f.Length) return null;
            var strings = f.Slice((int)(sectionTable + (long)link * sectionSize), sectionSize);
            long stringsAt = BitConverter.ToInt64(strings[0x18..]), stringsSize = BitConverter.ToInt64(strings[0x20..]);
            if (stringsAt < 0 || stringsSize < 0 || stringsAt + stringsSize > f.Length) return null;
            var table = f.Slice((int)stringsAt, (int)stringsSize);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var symbol = f.Slice((int)at, 24);
                int name = (int)BitConverter.ToUInt32(symbol);
                long value = BitConverter.ToInt64(symbol[8..]);
                if (value == 0 || name <= 0 || name >= table.Length) continue;
                int end = table[name..].IndexOf((byte)0);
                if (end < 0) continue;
                var text = table.Slice(name, end);
                for (int i = 0; i < names.Count; i++)
                    if (!seen[i] && text.SequenceEqual(wanted[i]))
                    {
                        found[i] = value;
                        seen[i] = true;
                    }
            }
        }
        return seen.All(x => x) ? found : null;
    }
}
