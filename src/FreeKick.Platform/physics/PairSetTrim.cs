using System.Reflection;
using Jitter2.Collision;

namespace FreeKick.Platform;

/// <summary>
/// Keeps the broad phase's set of potential pairs sized to the pairs it holds. Jitter2 2.13 never
/// lets that hash set drop below 16,384 slots and walks every slot in every step's narrow phase,
/// so a world of a few dozen bodies paid about 16 µs a step for empty slots (measured: a bare
/// world with one sphere, 18 µs a step; with the set trimmed to 256 slots, 2.5 µs). The pairs are
/// re-hashed, not changed, and the order in which they are visited was never fixed (their hash is
/// seeded per process), so trimming leaves the simulation as it was.
/// </summary>
internal sealed class PairSetTrim
{
    /// <summary>The smallest set kept: a free kick's world holds about 75 pairs, the demo's about 560.</summary>
    internal const int MinimumSlots = 256;

    /// <summary>
    /// Steps a peak of pairs is remembered for (a minute at 125 Hz): the wall comes and goes every
    /// turn, and a set sized to the quiet moments would be rebuilt twice a turn.
    /// </summary>
    internal const int PeakMemory = 7500;

    // Reached by reflection: only a resize needs them, and resizes are rare.
    private static readonly FieldInfo? pairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? resize = pairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    /// <summary>False when the library turned out not to have the members: then nothing is trimmed.</summary>
    internal static bool Available { get; } = pairsField is not null && resize is not null;

    private int peak;
    private int peakAge;

    /// <summary>
    /// Shrinks the set to four times the recent peak of pairs (at least <see cref="MinimumSlots"/>)
    /// when it is more than twice that. Jitter doubles the set (to 16,384 at least) once it is half
    /// full, so pairs must double past their recent peak before it is rebuilt again.
    /// </summary>
    public void Run(DynamicTree tree)
    {
        if (!Available) return;
        var (size, count) = tree.HashSetInfo;
        if (count >= peak || ++peakAge > PeakMemory)
        {
            peak = count;
            peakAge = 0;
        }
        int target = TargetSize(peak);
        if (size <= 2 * target) return;
        resize!.Invoke(pairsField!.GetValue(tree), [target]);
    }

    internal static int TargetSize(int count)
    {
        int target = MinimumSlots;
        while (target < 4 * count) target *= 2;
        return target;
    }
}
