using System.Reflection;
using Jitter2.Collision;

namespace FreeKick.Platform;

/// <summary>
/// Keeps room in two of the broad-phase tree's own lists for every shape the world holds: its
/// stack of free nodes (two pushed for each shape taken out of the tree) and its bag of shapes
/// that moved in a step. Jitter2 2.13 grows both as it goes, so the first time more shapes than
/// ever left the tree at once (the wall's players, bones and all, switched off at the duel's
/// second turn: 2,160 B) or moved in one step (the demo's wall waking: 1,048 B) it allocated in
/// play. Neither has a public member, so they are reached by reflection, as the pair set is
/// (<see cref="PairSetTrim"/>); only their capacity changes, never what they hold.
/// </summary>
internal sealed class TreeReserve
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? freeNodesField = typeof(DynamicTree).GetField("freeNodes", Private);
    private static readonly FieldInfo? movedField = typeof(DynamicTree).GetField("movedProxies", Private);
    private static readonly MethodInfo? movedEnsure = movedField?.FieldType.GetMethod("EnsureCapacity", Private | BindingFlags.Public, [typeof(int)]);

    /// <summary>False when the library turned out not to have the members: then nothing is reserved.</summary>
    internal static bool Available { get; } = freeNodesField?.FieldType == typeof(Stack<int>) && movedEnsure is not null;

    private int reserved;

    /// <summary>Room for <paramref name="shapes"/> shapes, made in doublings so that a scene's build reserves a few times at most.</summary>
    public void Reserve(DynamicTree tree, int shapes)
    {
        if (!Available || shapes <= reserved) return;
        reserved = Math.Max(shapes, 2 * reserved);
        ((Stack<int>)freeNodesField!.GetValue(tree)!).EnsureCapacity(2 * reserved);
        movedEnsure!.Invoke(movedField!.GetValue(tree), [reserved]);
    }
}
