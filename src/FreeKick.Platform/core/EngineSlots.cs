namespace FreeKick.Platform;

/// <summary>
/// One engine's table of <see cref="PerEngine{T}"/> values. Slot numbers are handed out once per
/// process, as the game's types are first used; every engine's table grows to hold them.
/// </summary>
internal sealed class EngineSlots
{
    private static int allocated;
    private object?[] values = new object?[Math.Max(16, Volatile.Read(ref allocated))];

    public static int Allocate() => Interlocked.Increment(ref allocated) - 1;

    public ref object? At(int slot)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        return ref values[slot];
    }
}
